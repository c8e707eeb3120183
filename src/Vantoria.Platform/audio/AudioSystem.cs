/*
 * Keeps the clock of playing sounds and passes their starts, changes and ends to the audio
 * backend. A source takes a voice from NewVoice, may set its delay, then hands it to Begin, which
 * puts it in the source's live list. Update advances the voices; End takes one out, makes the
 * source forget it and returns it to the spare stack. Voices are pooled, so nothing may hold on to
 * one after End.
 */
namespace Vantoria.Platform.Audio;

/// <summary>
/// Times every playing voice by real frame time × |pitch| (a voice started this frame begins counting next
/// frame), ends voices at their clip's length unless they loop, and tells the backend. Runs after Update.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    internal readonly List<AudioSource> sources = [];
    internal readonly List<AudioListener> listeners = [];
    readonly List<AudioVoice> ended = [];
    // ended voices, reused: a battle starts dozens of sounds a second
    readonly Stack<AudioVoice> spareVoices = new();

    public AudioSystem()
    {
        // a new world starts with the listener at full volume
        AudioListener.volume = 1f;
        AudioListener.pause = false;
    }

    public static AudioSystem Current => World.Current.GetSystem<AudioSystem>();

    /// <summary>Voices sounding now, over all sources (for tools and tests).</summary>
    public int voiceCount
    {
        // Paused and delayed voices count too, as they stay in the live list until End.
        get
        {
            int n = 0;
            foreach (var s in sources) n += s.liveVoices.Count;
            return n;
        }
    }

    internal AudioVoice NewVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        if (spareVoices.Count == 0) return new AudioVoice(source, clip, oneShot, volumeScale);
        var v = spareVoices.Pop();
        v.Reset(source, clip, oneShot, volumeScale);
        return v;
    }

    internal void Begin(AudioSource source, AudioVoice v)
    {
        v.startFrame = Time.frameCount;
        source.liveVoices.Add(v);
        // A delayed voice is announced by Update once its delay has run out.
        if (v.delay <= 0f) Call(Op.Start, v);
    }

    internal void End(AudioSource source, AudioVoice v)
    {
        // A second End would push the voice twice, and two later sounds would then share it.
        if (v.finished) return;
        v.finished = true;
        source.liveVoices.Remove(v);
        source.Forget(v);
        // A voice still waiting out its delay was never started on the backend, so it gets no
        // Stop.
        if (v.delay <= 0f) Call(Op.Stop, v);
        spareVoices.Push(v);
    }

    internal void EndAll(AudioSource source)
    {
        var list = source.liveVoices;
        // Backwards, because End removes from this same list.
        for (int i = list.Count - 1; i >= 0; i--) End(source, list[i]);
    }

    enum Op { Start, Update, Stop }

    static void Call(Op op, AudioVoice v)
    {
        var b = AudioSettings.backend;
        if (b == null) return;
        try
        {
            switch (op)
            {
                case Op.Start: b.Start(v); break;
                case Op.Update: b.Update(v); break;
                default: b.Stop(v); break;
            }
        }
        catch (Exception e)
        {
            // a failing device must not stop the game; it plays on silently
            Debug.LogException(e);
        }
    }

    public void Update(float dt)
    {
        float real = Time.unscaledDeltaTime;
        int frame = Time.frameCount;
        var backend = AudioSettings.backend;
        for (int si = 0; si < sources.Count; si++)
        {
            var s = sources[si];
            var list = s.liveVoices;
            bool held = AudioListener.pause && !s.ignoreListenerPause;
            for (int vi = 0; vi < list.Count; vi++)
            {
                var v = list[vi];
                if (v.paused || held || v.startFrame == frame) continue;
                if (v.delay > 0f)
                {
                    v.delay -= real;
                    // With 0.02 s frames a delay of 0.05 goes 0.03, 0.01, -0.01 and starts here;
                    // the overshoot is dropped and time counts from the next frame.
                    if (v.delay <= 0f)
                    {
                        v.delay = 0f;
                        Call(Op.Start, v);
                    }
                    continue;
                }
                v.time += real * MathF.Abs(v.pitch);
                float len = v.clip.length;
                if (v.time >= len)
                {
                    // A 2 s loop reaching 2.2 goes on from 0.2, keeping the overshoot. An empty
                    // clip ends even when looping, since a remainder by zero would make time NaN.
                    if (v.loop && len > 0f) v.time %= len;
                    else ended.Add(v);
                }
            }
            if (ended.Count > 0)
            {
                // Ending waits until the index loop is over, because End shrinks the list it
                // walks.
                foreach (var v in ended) End(s, v);
                ended.Clear();
            }
            // Paused and held voices are updated as well, which is how the backend learns of a
            // pause.
            if (backend != null)
                foreach (var v in list)
                    if (v.delay <= 0f) Call(Op.Update, v);
            if (s.destroyWhenDone && list.Count == 0) EngineObject.Destroy(s.gameObject);
        }
        if (backend != null && listeners.Count > 0)
        {
            var t = listeners[0].transform;
            try
            {
                backend.SetListener(t.position, t.rotation);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
