/*
 * Turns the engine's voices into raylib sounds and music streams. Start gets the clip's data from
 * Load, builds a Playing and stores it in the voice's backendHandle, where Update and Stop find it
 * again. Apply works out volume and pitch at the start and on each Update, using the listener
 * position last set. Clip data is cached for the backend's life and shared by voices, so Dispose
 * releases the voices first and the clips after them.
 */
using System.Numerics;
using Raylib_cs;
using Vantoria.Platform.Audio;

namespace Vantoria.Desktop.Audio;

/// <summary>
/// The engine's voices played through raylib. One-shots each get an alias of their clip's sound, so any
/// number overlap; looped voices stream as music, which loops without a gap. The engine times every
/// voice itself, so nothing here feeds back into the game (with no device this backend is not installed).
/// </summary>
sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Distance at which a fully spatial sound is heard at half volume.</summary>
    const float HalfVolumeDistance = 15f;

    sealed class ClipSound
    {
        public RaylibAudioBackend? Owner;
        public Sound Sound;
        /// <summary>
        /// Kept after loading because each looped start copies these bytes into a stream's own
        /// memory.
        /// </summary>
        public byte[] Wav = [];
    }

    sealed class Playing
    {
        public Sound Alias;
        public Music Music;
        public byte* MusicData;
        public bool IsMusic;
        public bool Paused;
    }

    readonly List<ClipSound> clips = [];
    readonly HashSet<AudioVoice> live = [];
    Vector3 listener;

    public void Start(AudioVoice voice)
    {
        // An empty clip gets no handle here, and without one Update and Stop return at once.
        if (!voice.clip.hasData || voice.clip.samples == 0) return;
        var clip = Load(voice.clip);
        var p = new Playing();
        if (voice.loop)
        {
            // raylib streams music from the memory it is given: a native copy that lives as long as the stream
            p.MusicData = (byte*)Raylib.MemAlloc((uint)clip.Wav.Length);
            clip.Wav.CopyTo(new Span<byte>(p.MusicData, clip.Wav.Length));
            fixed (byte* type = ".wav\0"u8) p.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, p.MusicData, clip.Wav.Length);
            p.Music.Looping = true;
            p.IsMusic = true;
            Apply(voice, p);
            Raylib.PlayMusicStream(p.Music);
            // The remainder keeps the start inside the clip: time 7 in a 3 second clip seeks to 1.
            // The 0.001 floor avoids a remainder by zero.
            if (voice.time > 0f) Raylib.SeekMusicStream(p.Music, voice.time % MathF.Max(voice.clip.length, 0.001f));
        }
        else
        {
            p.Alias = Raylib.LoadSoundAlias(clip.Sound);
            Apply(voice, p);
            Raylib.PlaySound(p.Alias);
        }
        voice.backendHandle = p;
        live.Add(voice);
    }

    public void Update(AudioVoice voice)
    {
        if (voice.backendHandle is not Playing p) return;
        Apply(voice, p);
        // Paused starts false, so a voice that begins paused is only paused by its first Update.
        if (voice.paused != p.Paused)
        {
            p.Paused = voice.paused;
            if (p.IsMusic)
            {
                if (p.Paused) Raylib.PauseMusicStream(p.Music);
                else Raylib.ResumeMusicStream(p.Music);
            }
            else if (p.Paused) Raylib.PauseSound(p.Alias);
            else Raylib.ResumeSound(p.Alias);
        }
        // A stream plays from small buffers that this call refills; without regular calls the
        // music runs dry.
        if (p.IsMusic) Raylib.UpdateMusicStream(p.Music);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.backendHandle is not Playing p) return;
        voice.backendHandle = null;
        live.Remove(voice);
        Release(p);
    }

    /// <summary>
    /// Only distance shapes the sound, so the rotation is dropped and nothing is panned.
    /// </summary>
    public void SetListener(Vector3 position, Quaternion rotation) => listener = position;

    void Apply(AudioVoice voice, Playing p)
    {
        float volume = voice.volume;
        float blend = Math.Clamp(voice.spatialBlend, 0f, 1f);
        if (blend > 0f)
        {
            float d = Vector3.Distance(voice.position, listener);
            // With blend 1, distance 15 gives 0.5 and 45 gives 0.25; with blend 0.5, distance 15
            // gives 0.75.
            volume *= 1f - blend + blend * (HalfVolumeDistance / (HalfVolumeDistance + d));
        }
        float pitch = Math.Clamp(voice.pitch, 0.05f, 4f);
        if (p.IsMusic)
        {
            Raylib.SetMusicVolume(p.Music, volume);
            Raylib.SetMusicPitch(p.Music, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(p.Alias, volume);
            Raylib.SetSoundPitch(p.Alias, pitch);
        }
    }

    ClipSound Load(AudioClip clip)
    {
        // The owner check makes a clip last loaded by another backend, or by one since disposed,
        // load afresh.
        if (clip.backendHandle is ClipSound cs && cs.Owner == this) return cs;
        cs = new ClipSound { Owner = this, Wav = WavFile.Encode(clip) };
        var wave = Raylib.LoadWaveFromMemory(".wav", cs.Wav);
        cs.Sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        clip.backendHandle = cs;
        clips.Add(cs);
        return cs;
    }

    static void Release(Playing p)
    {
        if (p.IsMusic)
        {
            Raylib.StopMusicStream(p.Music);
            Raylib.UnloadMusicStream(p.Music);
            // Freed last, since the stream reads this memory until it is unloaded.
            Raylib.MemFree(p.MusicData);
            p.MusicData = null;
        }
        else
        {
            Raylib.StopSound(p.Alias);
            // Frees the alias alone; the samples belong to the clip's sound.
            Raylib.UnloadSoundAlias(p.Alias);
        }
    }

    public void Dispose()
    {
        foreach (var v in live)
        {
            // Calls Release and not Stop, which would remove from the set being enumerated.
            if (v.backendHandle is Playing p) Release(p);
            v.backendHandle = null;
        }
        live.Clear();
        foreach (var c in clips)
        {
            Raylib.UnloadSound(c.Sound);
            c.Owner = null;
        }
        clips.Clear();
    }
}
