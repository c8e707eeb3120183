namespace Vantoria.Platform.Audio;

/// <summary>
/// A sound: interleaved float samples in -1..1 (<see cref="channels"/> per frame at <see cref="frequency"/> Hz),
/// or only a length, for clips whose sound lives in the window's backend. <see cref="samples"/> is the number
/// of frames; <see cref="length"/> the seconds they last at pitch 1.
/// </summary>
public sealed class AudioClip
{
    float[]? data;
    Lazy<float[]>? deferred;

    public string name { get; set; }
    public int channels { get; }
    public int frequency { get; }

    /// <summary>Frames (one sample per channel each).</summary>
    public int samples { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float length { get; }

    /// <summary>Free slot for the window's loaded sound.</summary>
    public object? backendHandle { get; set; }

    /// <summary>Has sample data (false for a clip that only has a length).</summary>
    public bool hasData => data != null || deferred != null;

    // a deferred clip renders once, on whichever thread asks first; a reader meanwhile waits for that one
    float[]? Data => data ??= deferred?.Value;

    AudioClip(string name, float[]? data, int channels, int frequency, int frames, float length)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = frames;
        this.length = length;
    }

    /// <summary>A clip of interleaved samples; the array is kept, not copied.</summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), $"clip '{name}': {channels} channels (1 to 8 allowed)");
        if (frequency is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), $"clip '{name}': {frequency} Hz (1000 to 384000 allowed)");
        if (data.Length % channels != 0) throw new ArgumentException($"clip '{name}': {data.Length} samples do not make whole frames of {channels} channels", nameof(data));
        int frames = data.Length / channels;
        return new AudioClip(name, data, channels, frequency, frames, frames / (float)frequency);
    }

    /// <summary>
    /// A clip whose <paramref name="frames"/> are made by <paramref name="render"/> only when needed: on a
    /// worker thread at once when a sound backend is there to play them, else when first read. A game
    /// without sound (headless, tests) never makes them; a window does not wait for them at start.
    /// </summary>
    public static AudioClip CreateDeferred(string name, int frames, int channels, int frequency, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), $"clip '{name}': {frames} frames");
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), $"clip '{name}': {channels} channels (1 to 8 allowed)");
        if (frequency is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), $"clip '{name}': {frequency} Hz (1000 to 384000 allowed)");
        var clip = new AudioClip(name, null, channels, frequency, frames, frames / (float)frequency);
        clip.deferred = new Lazy<float[]>(() =>
        {
            var made = render();
            // a renderer that disagrees with the length the clip was timed by would desynchronise sound and game
            if (made.Length != frames * channels)
                throw new InvalidOperationException($"clip '{name}': made {made.Length} samples, expected {frames * channels}");
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        // under the lock the backend setter takes: a clip made while a device opens is neither lost nor queued twice
        lock (waiting)
        {
            if (AudioSettings.backend != null) QueuePrefetch(clip);
            else waiting.Add(new WeakReference<AudioClip>(clip));
        }
        return clip;
    }

    // deferred clips made before a backend existed: a scene built before the sound device opened
    static readonly List<WeakReference<AudioClip>> waiting = [];

    internal static void PrefetchWaiting()
    {
        lock (waiting)
        {
            foreach (var w in waiting)
                if (w.TryGetTarget(out var clip)) QueuePrefetch(clip);
            waiting.Clear();
        }
    }

    static void QueuePrefetch(AudioClip clip) => ThreadPool.QueueUserWorkItem(static c => c.Prefetch(), clip, preferLocal: false);

    void Prefetch()
    {
        try
        {
            _ = Data;
        }
        catch (Exception)
        {
            // the fault is kept with the clip: the reader on the main loop meets it and reports it there
        }
    }

    /// <summary>A clip with no samples that lasts <paramref name="length"/> seconds (timing without sound).</summary>
    public static AudioClip CreateSilent(string name, float length, int frequency = 22050)
    {
        if (float.IsNaN(length) || length < 0f) throw new ArgumentOutOfRangeException(nameof(length), $"clip '{name}': length {length}");
        return new AudioClip(name, null, 1, frequency, (int)(length * frequency), length);
    }

    /// <summary>The interleaved samples (empty for a clip without data). Do not change them while the clip plays.</summary>
    public ReadOnlySpan<float> GetSamples() => Data ?? [];

    /// <summary>Copies samples from frame <paramref name="offsetSamples"/> into <paramref name="buffer"/>; false without data.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        var data = Data;
        if (data == null) return false;
        int start = Math.Clamp(offsetSamples, 0, samples) * channels;
        int n = Math.Min(buffer.Length, data.Length - start);
        Array.Copy(data, start, buffer, 0, n);
        return true;
    }

    public override string ToString() => $"AudioClip '{name}' ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
