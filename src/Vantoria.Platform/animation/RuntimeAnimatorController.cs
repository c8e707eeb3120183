namespace Vantoria.Platform.Animation;

/// <summary>
/// A state machine built as data: parameters (flags, triggers, numbers) and layers of states and transitions.
/// One controller may drive many animators; each animator keeps its own parameter values and current states.
/// It is checked when an animator takes it: a transition to a state that does not exist, or a condition on a
/// parameter that does not exist, is an error naming the controller, the state and the name.
/// </summary>
public sealed class RuntimeAnimatorController
{
    public string name { get; set; }
    public List<AnimatorControllerParameter> parameters { get; } = [];
    public List<AnimatorControllerLayer> layers { get; } = [];

    public RuntimeAnimatorController(string name = "controller")
    {
        this.name = name;
        layers.Add(new AnimatorControllerLayer("Base Layer"));
    }

    public AnimatorControllerLayer baseLayer => layers[0];

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        var l = new AnimatorControllerLayer(layerName);
        layers.Add(l);
        return l;
    }

    public RuntimeAnimatorController AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        if (parameters.Exists(p => p.name == parameterName)) throw new InvalidOperationException($"controller '{name}' already has a parameter '{parameterName}'");
        parameters.Add(new AnimatorControllerParameter
        {
            name = parameterName,
            type = type,
            defaultFloat = defaultValue,
            defaultInt = (int)defaultValue,
            defaultBool = defaultValue != 0f,
        });
        return this;
    }

    public RuntimeAnimatorController AddBool(string parameterName, bool defaultValue = false) =>
        AddParameter(parameterName, AnimatorControllerParameterType.Bool, defaultValue ? 1f : 0f);

    public RuntimeAnimatorController AddTrigger(string parameterName) => AddParameter(parameterName, AnimatorControllerParameterType.Trigger);

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string stateName, float length, bool loop = false, string tag = "", PoseSampler? sampler = null) =>
        baseLayer.AddState(stateName, length, loop, tag, sampler);

    public AnimatorStateTransition AddAnyStateTransition(string destination) => baseLayer.AddAnyStateTransition(destination);

    /// <summary>Throws with a clear message when the data does not hold together.</summary>
    public void Validate()
    {
        foreach (var layer in layers)
        {
            if (layer.states.Count == 0) throw new InvalidOperationException($"controller '{name}': layer '{layer.name}' has no states");
            if (layer.defaultState != null && layer.FindState(layer.defaultState) == null)
                throw new InvalidOperationException($"controller '{name}': layer '{layer.name}' starts in unknown state '{layer.defaultState}'");
            foreach (var t in layer.anyStateTransitions) Check(layer, "Any State", t);
            foreach (var s in layer.states)
                foreach (var t in s.transitions) Check(layer, s.name, t);
        }
    }

    void Check(AnimatorControllerLayer layer, string from, AnimatorStateTransition t)
    {
        if (layer.FindState(t.destination) == null)
            throw new InvalidOperationException($"controller '{name}': transition from '{from}' goes to unknown state '{t.destination}' in layer '{layer.name}'");
        foreach (var c in t.conditions)
        {
            var p = parameters.Find(x => x.name == c.parameter)
                ?? throw new InvalidOperationException($"controller '{name}': transition from '{from}' to '{t.destination}' tests unknown parameter '{c.parameter}'");
            bool flag = p.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
            bool flagTest = c.mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
            if (flag != flagTest)
                throw new InvalidOperationException($"controller '{name}': transition from '{from}' to '{t.destination}' tests {p.type} '{c.parameter}' with {c.mode}");
        }
    }
}
