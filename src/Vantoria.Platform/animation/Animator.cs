/*
 * Keeps one small state machine per controller layer and drives it from Advance, which
 * AnimationSystem calls for each registered animator with a time step chosen by updateMode.
 * Setting the controller runs Rebind, which turns state, transition and parameter names into array
 * indices that the rest works on. The setters only write parameter slots; Passes reads them during
 * Advance, and Take clears the triggers it used. Advance moves time, fires clip events and changes
 * state for all layers first, then Pose records samples and calls the samplers. Parameters are
 * shared by all layers, so a trigger taken by one layer is gone for those after it.
 */
namespace Vantoria.Platform.Animation;

/// <summary>
/// Runs a <see cref="RuntimeAnimatorController"/> on an object (navigating soldiers, menu highlights).
/// Parameters are set from code (SetBool, SetTrigger, SetFloat, SetInteger); once a frame, after Update and
/// before LateUpdate, each layer advances its state and takes the first transition whose test passes
/// (Any State transitions first, then the current state's in order). During a blend the current state stays
/// the source until the blend ends. <see cref="Play"/> switches at once. The current and next states'
/// samplers pose the model and their clips' events fire. Triggers stay set until a transition uses them.
/// Deactivating the object resets the machine to its start states (unless <see cref="keepAnimatorStateOnDisable"/>).
/// </summary>
public class Animator : Component, IPoseSource
{
    /// <summary>
    /// One state with its names and hashes worked out once when Rebind runs; renaming a state later
    /// has no effect on them until the next Rebind. The full name joins layer and state with a dot,
    /// such as "Base.Run".
    /// </summary>
    internal sealed class StateRuntime(AnimatorState state, string layerName)
    {
        public readonly AnimatorState state = state;
        public readonly string fullName = layerName + "." + state.name;
        public readonly int shortHash = StringToHash(state.name);
        public readonly int fullHash = StringToHash(layerName + "." + state.name);
        public readonly int tagHash = StringToHash(state.tag);
        /// <summary>
        /// In the order of the state's own list, because Advance takes the first one that passes;
        /// dest is an index into the same layer's states.
        /// </summary>
        public readonly List<(AnimatorStateTransition t, int dest)> transitions = [];
    }

    /// <summary>
    /// The moving part of a layer. Its times are seconds that keep counting through loops; Wrapped
    /// folds them only when posing.
    /// </summary>
    sealed class LayerRuntime
    {
        public AnimatorControllerLayer layer = null!;
        public StateRuntime[] states = [];
        public (AnimatorStateTransition t, int dest)[] any = [];
        public int current;
        public float time;
        /// <summary>
        /// Index of the state being blended to, or -1 outside a blend. Everything that asks whether
        /// a blend is running tests this sign, so ending a blend must put -1 back.
        /// </summary>
        public int next = -1;
        public float nextTime;
        /// <summary>
        /// Seconds of blend done so far, not a fraction; Pose divides it by blendDuration.
        /// </summary>
        public float blend;
        public float blendDuration;
        public float weight = 1f;
    }

    RuntimeAnimatorController? controller;
    LayerRuntime[] layers = [];
    /// <summary>
    /// The value arrays and types run in parallel, one slot per parameter at the same index; a
    /// parameter uses only the array that fits its type, and triggers share bools with the Bool
    /// parameters.
    /// </summary>
    float[] floats = [];
    int[] ints = [];
    bool[] bools = [];
    AnimatorControllerParameterType[] types = [];
    Dictionary<string, int> paramIndex = [];
    Dictionary<int, int> paramHashIndex = [];
    HashSet<string>? warned;
    List<PoseSample> samples = [];
    bool registered;
    bool resetOnEnable;

    public float speed { get; set; } = 1f;
    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;
    public bool keepAnimatorStateOnDisable { get; set; }

    /// <summary>Kept for code that sets it; headless and windowed, every animator updates every frame.</summary>
    public bool applyRootMotion { get; set; }

    /// <summary>
    /// The live list, cleared and refilled by each Pose, so a caller that wants to keep a frame's
    /// samples has to copy them.
    /// </summary>
    public IReadOnlyList<PoseSample> poses => samples;

    /// <summary>The state machine; setting it checks the data and starts every layer in its default state.</summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            // Checked before anything is stored: if Validate throws, the old controller and its
            // running state stay as they were.
            value?.Validate();
            controller = value;
            Rebind();
        }
    }

    public int layerCount => layers.Length;

    public int parameterCount => types.Length;

    /// <summary>The hash the engine uses for state, tag and parameter names (32-bit FNV-1a of the UTF-16 text).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                // Each character feeds its low byte, then its high byte, so 'A' gives 0x41 and
                // then 0x00. The hash therefore differs from one taken over ASCII or UTF-8 bytes.
                // The multiplication is meant to wrap at 32 bits, hence the unchecked block.
                h = (h ^ (byte)c) * 16777619;
                h = (h ^ (byte)(c >> 8)) * 16777619;
            }
            return (int)h;
        }
    }

    /// <summary>Back to the start: every layer in its default state at time 0, parameters at their defaults.</summary>
    public void Rebind()
    {
        var c = controller;
        if (c == null)
        {
            // With no controller every table is emptied, so Advance returns at its first line and
            // parameter calls find nothing and warn.
            layers = [];
            types = [];
            floats = [];
            ints = [];
            bools = [];
            paramIndex = [];
            paramHashIndex = [];
            samples.Clear();
            return;
        }
        int n = c.parameters.Count;
        types = new AnimatorControllerParameterType[n];
        floats = new float[n];
        ints = new int[n];
        bools = new bool[n];
        paramIndex = new Dictionary<string, int>(n, StringComparer.Ordinal);
        paramHashIndex = new Dictionary<int, int>(n);
        for (int i = 0; i < n; i++)
        {
            var p = c.parameters[i];
            types[i] = p.type;
            floats[i] = p.defaultFloat;
            ints[i] = p.defaultInt;
            // A trigger starts unset whatever its default says; only Bool parameters take
            // defaultBool.
            bools[i] = p.type == AnimatorControllerParameterType.Bool && p.defaultBool;
            paramIndex[p.name] = i;
            paramHashIndex[p.nameHash] = i;
        }
        layers = new LayerRuntime[c.layers.Count];
        for (int li = 0; li < layers.Length; li++)
        {
            var layer = c.layers[li];
            // The first layer starts at full weight and its defaultWeight is not read. Weights set
            // through SetLayerWeight are lost here, as the layers are built anew.
            var rt = new LayerRuntime { layer = layer, weight = li == 0 ? 1f : layer.defaultWeight };
            rt.states = [.. layer.states.Select(s => new StateRuntime(s, layer.name))];
            // Destination names become indices once, so taking a transition needs no name search.
            // FindIndex gives -1 for an unknown name, and Take indexes with the result, so every
            // destination has to name a state of its own layer.
            foreach (var s in rt.states)
                foreach (var t in s.state.transitions) s.transitions.Add((t, layer.states.FindIndex(x => x.name == t.destination)));
            rt.any = [.. layer.anyStateTransitions.Select(t => (t, layer.states.FindIndex(x => x.name == t.destination)))];
            // A layer that names no default state starts in its first one.
            rt.current = layer.defaultState != null ? layer.states.FindIndex(x => x.name == layer.defaultState) : 0;
            layers[li] = rt;
        }
        samples.Clear();
    }

    // ---- parameters ----

    int Param(string name, AnimatorControllerParameterType expected, bool flagsOk = false)
    {
        if (paramIndex.TryGetValue(name, out int i))
        {
            var t = types[i];
            // The type must match, except that flagsOk lets a Bool or a Trigger through; GetBool
            // by name uses that to read whether a trigger is still set.
            if (t == expected || (flagsOk && t is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger)) return i;
            WarnOnce(name, $"Animator on '{gameObject.name}': parameter '{name}' is a {t}, not a {expected}");
            // -1 tells the caller to skip the write or return its neutral value, so a wrong name
            // costs one warning and never an exception.
            return -1;
        }
        WarnOnce(name, $"Animator on '{gameObject.name}': parameter '{name}' does not exist");
        return -1;
    }

    int Param(int hash, AnimatorControllerParameterType expected)
    {
        // No flagsOk here: a lookup by hash needs the exact type.
        if (paramHashIndex.TryGetValue(hash, out int i) && types[i] == expected) return i;
        WarnOnce("#" + hash, $"Animator on '{gameObject.name}': no {expected} parameter with hash {hash}");
        return -1;
    }

    void WarnOnce(string key, string message)
    {
        // Callers often run every frame, so each key is logged once per animator. The "#" and
        // "state:" prefixes keep hashes and state names apart from parameter names, and Rebind
        // does not forget what was already reported.
        warned ??= [];
        if (warned.Add(key)) Debug.LogWarning(message);
    }

    public void SetBool(string name, bool value)
    {
        int i = Param(name, AnimatorControllerParameterType.Bool);
        if (i >= 0) bools[i] = value;
    }

    public void SetBool(int id, bool value)
    {
        int i = Param(id, AnimatorControllerParameterType.Bool);
        if (i >= 0) bools[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Bool, flagsOk: true);
        return i >= 0 && bools[i];
    }

    public bool GetBool(int id)
    {
        int i = Param(id, AnimatorControllerParameterType.Bool);
        return i >= 0 && bools[i];
    }

    public void SetTrigger(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) bools[i] = true;
    }

    public void SetTrigger(int id)
    {
        int i = Param(id, AnimatorControllerParameterType.Trigger);
        if (i >= 0) bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) bools[i] = false;
    }

    public void ResetTrigger(int id)
    {
        int i = Param(id, AnimatorControllerParameterType.Trigger);
        if (i >= 0) bools[i] = false;
    }

    public void SetFloat(string name, float value)
    {
        int i = Param(name, AnimatorControllerParameterType.Float);
        if (i >= 0) floats[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Param(name, AnimatorControllerParameterType.Int);
        if (i >= 0) ints[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    // ---- layers and states ----

    public string GetLayerName(int layer) => layers[layer].layer.name;

    public int GetLayerIndex(string layerName) => Array.FindIndex(layers, l => l.layer.name == layerName);

    public float GetLayerWeight(int layer) => layers[layer].weight;

    /// <summary>
    /// At weight 0 a layer is left out by Pose, but Advance still runs its states, transitions and
    /// events.
    /// </summary>
    public void SetLayerWeight(int layer, float weight) => layers[layer].weight = Math.Clamp(weight, 0f, 1f);

    LayerRuntime Layer(int layer)
    {
        // The cast to uint turns a negative index into a huge one, so a single comparison catches
        // both ends of the range.
        if ((uint)layer >= (uint)layers.Length)
            throw new ArgumentOutOfRangeException(nameof(layer), layers.Length == 0
                ? $"Animator on '{gameObject.name}' has no controller"
                : $"Animator on '{gameObject.name}' has layers 0..{layers.Length - 1}, not {layer}");
        return layers[layer];
    }

    /// <summary>
    /// Not wrapped: 3 seconds into a 2 second state gives 1.5. A state without length counts as
    /// finished, 1.
    /// </summary>
    static float Normalized(StateRuntime s, float time) => s.state.length > 0f ? time / s.state.length : 1f;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        var s = l.states[l.current];
        return new AnimatorStateInfo(s, Normalized(s, l.time), speed);
    }

    /// <summary>The state being blended to; an empty info (no name, no tag) outside a blend.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        if (l.next < 0) return default;
        var s = l.states[l.next];
        return new AnimatorStateInfo(s, Normalized(s, l.nextTime), speed);
    }

    public bool IsInTransition(int layerIndex) => Layer(layerIndex).next >= 0;

    public bool HasState(int layerIndex, int stateHash)
    {
        foreach (var s in Layer(layerIndex).states)
            if (s.shortHash == stateHash || s.fullHash == stateHash) return true;
        return false;
    }

    /// <summary>
    /// Searches layers in order, so a plain name found in two layers gives the earlier one; the
    /// full name or a layer index picks another. A layer index that does not exist ends as not
    /// found.
    /// </summary>
    bool FindState(string stateName, int layer, out int layerIndex, out int stateIndex)
    {
        for (int li = 0; li < layers.Length; li++)
        {
            if (layer >= 0 && li != layer) continue;
            var states = layers[li].states;
            for (int si = 0; si < states.Length; si++)
            {
                var s = states[si];
                if (s.state.name == stateName || s.fullName == stateName)
                {
                    layerIndex = li;
                    stateIndex = si;
                    return true;
                }
            }
        }
        layerIndex = stateIndex = -1;
        return false;
    }

    /// <summary>
    /// Switches to a state at once. <paramref name="layer"/> -1 takes the first layer that has it. With no
    /// <paramref name="normalizedTime"/> a state already playing goes on and another starts from its beginning.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!FindState(stateName, layer, out int li, out int si))
        {
            WarnOnce("state:" + stateName, $"Animator on '{gameObject.name}': state '{stateName}' could not be found");
            return;
        }
        var l = layers[li];
        var s = l.states[si];
        // Only a state that plays alone counts as the same. Asking for the source state in the
        // middle of a blend drops the blend and starts that state again.
        bool same = l.current == si && l.next < 0;
        l.next = -1;
        l.blend = 0f;
        l.current = si;
        if (!float.IsNegativeInfinity(normalizedTime)) l.time = normalizedTime * s.state.length;
        else if (!same) l.time = 0f;
    }

    /// <summary>Blends to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!FindState(stateName, layer, out int li, out int si))
        {
            WarnOnce("state:" + stateName, $"Animator on '{gameObject.name}': state '{stateName}' could not be found");
            return;
        }
        var l = layers[li];
        // Seconds, not a fraction: 0.5 of a 2 second state starts at 1. With no time given the
        // target starts at 0.
        float start = float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime * l.states[si].state.length;
        if (duration <= 0f)
        {
            // Play wants a fraction, so the seconds are turned back into one, with a floor that
            // avoids dividing by zero. Since a number is always passed, the state starts over even
            // if it was already playing.
            Play(stateName, li, start / MathF.Max(1e-6f, l.states[si].state.length));
            return;
        }
        // A blend already under way is replaced: the source stays current, the old target is
        // dropped and the fade starts from 0.
        l.next = si;
        l.nextTime = start;
        l.blend = 0f;
        l.blendDuration = duration;
    }

    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1) => CrossFade(stateName, seconds, layer);

    // ---- lifecycle ----

    protected override void OnCloned(Component original)
    {
        registered = false;
        var c = controller;
        controller = null;
        // A new list must be in place before the setter below, because Rebind clears samples and
        // would empty the original's list if both held the same one. The setter then builds this
        // copy its own layers and parameter values.
        samples = [];
        warned = null;
        runtimeAnimatorController = c;
    }

    protected override void OnEnable()
    {
        // The reset waits until the object comes back, so the getters still report the old state
        // while it is inactive. It runs before the registered test so that an early return cannot
        // skip it.
        if (resetOnEnable)
        {
            resetOnEnable = false;
            Rebind();
        }
        if (registered) return;
        registered = true;
        AnimationSystem.Current.Add(this);
    }

    protected override void OnDisable()
    {
        // Only an object gone inactive in the hierarchy asks for a reset; if it is still active
        // here, the machine keeps its place.
        if (!gameObject.activeInHierarchy && !keepAnimatorStateOnDisable) resetOnEnable = true;
        if (!registered) return;
        registered = false;
        AnimationSystem.Current.Remove(this);
    }

    // ---- the update ----

    bool Passes(AnimatorStateTransition t)
    {
        // All conditions must hold, and an empty list passes. A condition on an unknown parameter
        // fails quietly.
        foreach (var c in t.conditions)
        {
            if (!paramIndex.TryGetValue(c.parameter, out int i)) return false;
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => bools[i],
                AnimatorConditionMode.IfNot => !bools[i],
                AnimatorConditionMode.Greater => Number(i) > c.threshold,
                AnimatorConditionMode.Less => Number(i) < c.threshold,
                AnimatorConditionMode.Equals => Number(i) == c.threshold,
                AnimatorConditionMode.NotEqual => Number(i) != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Int values are compared as floats, which is exact up to 16,777,216.
    /// </summary>
    float Number(int i) => types[i] == AnimatorControllerParameterType.Int ? ints[i] : floats[i];

    static bool ExitReached(StateRuntime s, AnimatorStateTransition t, float before, float after)
    {
        if (!t.hasExitTime) return true;
        float len = s.state.length;
        // Times as multiples of the state's length; a state without length counts as at its end.
        float nb = len > 0f ? before / len : 1f, na = len > 0f ? after / len : 1f;
        if (s.state.loop && t.exitTime < 1f)
        {
            // within each loop, from the exit point to the loop's end
            return na - MathF.Floor(na) >= t.exitTime || MathF.Floor(nb - t.exitTime) < MathF.Floor(na - t.exitTime);
        }
        // For a state that does not loop, or an exit time of 1 or more, the unwrapped time counts:
        // exit time 2 on a looping state waits for two full loops.
        return na >= t.exitTime;
    }

    void Take(LayerRuntime l, AnimatorStateTransition t, int dest)
    {
        // Triggers are cleared only once the transition is really taken, so one that fails on
        // another condition leaves them set for later frames.
        foreach (var c in t.conditions)
        {
            if (paramIndex.TryGetValue(c.parameter, out int i) && types[i] == AnimatorControllerParameterType.Trigger) bools[i] = false;
        }
        // The offset is a fraction of the destination's length.
        float start = t.offset * l.states[dest].state.length;
        if (t.duration <= 0f)
        {
            l.current = dest;
            l.time = start;
            l.next = -1;
            return;
        }
        l.next = dest;
        l.nextTime = start;
        l.blend = 0f;
        l.blendDuration = t.duration;
    }

    internal void Advance(float dt)
    {
        if (layers.Length == 0) return;
        // Speed scales the blends too: at speed 2 a 0.3 second blend is over in 0.15 seconds.
        dt *= speed;
        var go = gameObject;
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            var cur = l.states[l.current];
            float before = l.time;
            l.time += dt * cur.state.speed;
            FireEvents(cur, go, before, l.time);
            if (l.next >= 0)
            {
                var nxt = l.states[l.next];
                float nb = l.nextTime;
                l.nextTime += dt * nxt.state.speed;
                FireEvents(nxt, go, nb, l.nextTime);
                l.blend += dt;
                // The target becomes current with the time it has already run, so its motion does
                // not jump. No transition is tested during a blend or in the frame that ends it;
                // triggers set meanwhile wait for the next frame.
                if (l.blend >= l.blendDuration)
                {
                    l.current = l.next;
                    l.time = l.nextTime;
                    l.next = -1;
                    l.blend = 0f;
                }
                continue;
            }
            foreach (var (t, dest) in l.any)
            {
                // Without this, an Any State transition whose condition stays true would restart
                // its own destination again and again.
                if (dest == l.current && !t.canTransitionToSelf) continue;
                // A transition with neither condition nor exit time would pass at once, so it is
                // never taken. Exit time is measured on the current state, for Any State
                // transitions as well.
                if ((t.conditions.Count == 0 && !t.hasExitTime) || !ExitReached(cur, t, before, l.time) || !Passes(t)) continue;
                Take(l, t, dest);
                goto nextLayer;
            }
            foreach (var (t, dest) in cur.transitions)
            {
                if ((t.conditions.Count == 0 && !t.hasExitTime) || !ExitReached(cur, t, before, l.time) || !Passes(t)) continue;
                Take(l, t, dest);
                break;
            }
        nextLayer:;
        }
        Pose();
    }

    /// <summary>
    /// FireEvents takes times in (from, to], so a start at 0 is moved slightly back to include an
    /// event at 0. Past the end of a clip that does not loop, the capped end lies at or before the
    /// start and nothing fires twice.
    /// </summary>
    static void FireEvents(StateRuntime s, GameObject go, float from, float to)
    {
        var clip = s.state.motion;
        if (clip.animationEvents.Count == 0) return;
        if (clip.isLooping) clip.FireEventsLooping(go, from, to);
        else clip.FireEvents(go, from - (from <= 0f ? 1e-6f : 0f), MathF.Min(to, clip.length));
    }

    /// <summary>
    /// For a 2 second state at 2.5 seconds, a looping one gives 0.25 and another holds at 1.
    /// </summary>
    static float Wrapped(StateRuntime s, float time)
    {
        float len = s.state.length;
        if (len <= 0f) return 1f;
        float n = time / len;
        return s.state.loop ? n - MathF.Floor(n) : Math.Clamp(n, 0f, 1f);
    }

    void Pose()
    {
        samples.Clear();
        var root = transform;
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            if (l.weight <= 0f) continue;
            var cur = l.states[l.current];
            if (l.next < 0)
            {
                Emit(root, cur, l.time, l.weight, li, l.weight);
                continue;
            }
            // Share of the next state, from 0 to 1.
            float k = l.blendDuration > 0f ? Math.Clamp(l.blend / l.blendDuration, 0f, 1f) : 1f;
            var nxt = l.states[l.next];
            // lighter first: it sets the pose, the heavier one blends over it
            if (k <= 0.5f)
            {
                Emit(root, nxt, l.nextTime, k * l.weight, li, 1f);
                Emit(root, cur, l.time, (1f - k) * l.weight, li, 1f - k);
            }
            else
            {
                Emit(root, cur, l.time, (1f - k) * l.weight, li, 1f);
                Emit(root, nxt, l.nextTime, k * l.weight, li, k);
            }
        }
    }

    /// <summary>
    /// Records the sample with its share of the blend, but hands the sampler applyWeight, which is
    /// how strongly to blend over the pose set just before. With k at 0.25 the next state is
    /// applied at 1 and the current one over it at 0.75, which leaves shares of 0.25 and 0.75.
    /// </summary>
    void Emit(Transform root, StateRuntime s, float time, float weight, int layer, float applyWeight)
    {
        var sample = new PoseSample(s.state.name, time, Wrapped(s, time), weight, layer);
        samples.Add(sample);
        var sampler = s.state.motion.sampler;
        if (sampler == null) return;
        // A sampler that throws is logged and loses only its own part of the pose; the other
        // states and layers are still posed.
        try
        {
            sampler(root, sample with { weight = applyWeight });
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
