/*
 * Checks how long audio sources count as playing, how a clip survives the wave format, and when a
 * deferred clip produces its samples. The playback tests step a headless host and read the
 * source's state or the number of voices, with no backend set by the test, so no device is needed
 * for the timing. The last test installs a backend that does nothing, which is enough to start
 * rendering on another thread. AudioSettings.backend and Time.timeScale are static, so the tests
 * that change them put them back.
 */
using Vantoria.Platform.Audio;

namespace Vantoria.Platform.Tests;

public sealed class AudioTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    static AudioSource Source()
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(2f, 0.5f)]
    public void A_source_plays_for_the_clip_length_divided_by_its_pitch(float pitch, float seconds)
    {
        // At pitch 2 the 1 s clip lasts 0.5 s, so it is checked at 0.45 s, still playing, and at
        // 0.55 s, stopped.
        var source = Source();
        source.clip = AudioClip.CreateSilent("cue", 1f);
        source.pitch = pitch;
        source.Play();

        host.StepSeconds(seconds - 0.05f);
        Assert.True(source.isPlaying);
        host.StepSeconds(0.1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_one_shot_counts_as_playing_and_sound_runs_on_while_game_time_is_stopped()
    {
        var source = Source();
        // Game time stands still from here on, so a voice that ends below can only have been timed
        // by the stepped time itself.
        Time.timeScale = 0f;
        source.PlayOneShot(AudioClip.CreateSilent("click", 0.5f), 0.5f);
        source.PlayOneShot(AudioClip.CreateSilent("voice", 1f));

        host.StepSeconds(0.75f);
        Assert.True(source.isPlaying);
        // After 0.75 s the 0.5 s click is over and the 1 s voice remains. The source has no clip
        // of its own, so isPlaying comes from the one-shot alone.
        Assert.Equal(1, AudioSystem.Current.voiceCount);
        host.StepSeconds(0.35f);
        Assert.False(source.isPlaying);
        Time.timeScale = 1f;
    }

    [Fact]
    public void Stop_ends_everything_and_a_looping_clip_keeps_playing_until_then()
    {
        var source = Source();
        source.clip = AudioClip.CreateSilent("music", 0.5f);
        source.loop = true;
        source.Play();
        // Lasts longer than the test runs, so only Stop can bring the voice count to 0.
        source.PlayOneShot(AudioClip.CreateSilent("shot", 3f));

        host.StepSeconds(1.3f);
        Assert.True(source.isPlaying);
        // 1.3 s is two full loops of 0.5 s and 0.3 s into the third, with 0.05 s allowed on either
        // side.
        Assert.InRange(source.time, 0.25f, 0.35f);
        source.Stop();
        host.Step();

        Assert.False(source.isPlaying);
        Assert.Equal(0, AudioSystem.Current.voiceCount);
    }

    [Fact]
    public void A_clip_played_at_a_point_removes_its_object_when_it_ends()
    {
        // No source is passed in: the call makes its own object, which the test can find only by
        // its fixed name.
        AudioSource.PlayClipAtPoint(AudioClip.CreateSilent("boom", 0.5f), new Vector3(1, 2, 3));
        Assert.NotNull(GameObject.Find("One shot audio"));

        host.StepSeconds(0.6f);

        Assert.Null(GameObject.Find("One shot audio"));
    }

    [Fact]
    public void A_wave_file_round_trips_and_a_broken_one_is_refused_with_the_reason()
    {
        // 4410 samples at 22050 a second make 0.2 s, the length checked after decoding.
        var samples = new float[4410];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.1f) * 0.5f;
        var clip = AudioClip.Create("tone", samples, 1, 22050);

        var back = WavFile.Decode("tone", WavFile.Encode(clip));

        Assert.Equal((1, 22050, 4410), (back.channels, back.frequency, back.samples));
        Assert.Equal(0.2f, back.length, 3);
        // Three decimals leave room for the rounding of samples when they are encoded.
        Assert.Equal(samples[100], back.GetSamples()[100], 3);

        // The first 100 bytes are far too few for 4410 samples, so the size stated in the file no
        // longer agrees with the data that follows.
        var truncated = WavFile.Encode(clip)[..100];
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Decode("tone", truncated, "voice/tone.wav"));
        Assert.Contains("voice/tone.wav", e.Message);
        Assert.Contains("claims", e.Message);
    }

    /// <summary>
    /// Its presence alone makes clips render ahead of use; the empty methods keep the test free of
    /// a sound device.
    /// </summary>
    sealed class NullBackend : IAudioBackend
    {
        public void Start(AudioVoice voice) { }
        public void Update(AudioVoice voice) { }
        public void Stop(AudioVoice voice) { }
        public void SetListener(Vector3 position, Quaternion rotation) { }
    }

    [Fact]
    public void A_deferred_clip_is_timed_at_once_and_rendered_once_only_when_its_samples_are_wanted()
    {
        // Counted with Interlocked because a render may run on another thread.
        var renders = 0;
        var clip = AudioClip.CreateDeferred("music", 4410, 1, 22050, () =>
        {
            Interlocked.Increment(ref renders);
            return new float[4410];
        });
        Assert.Equal(0.2f, clip.length, 4);
        // A clip counts as having data before a single sample has been made.
        Assert.True(clip.hasData);

        // without a sound backend nothing asks for the samples: a headless run never makes them
        var source = Source();
        source.clip = clip;
        source.Play();
        host.StepSeconds(0.3f);
        Assert.Equal(0, renders);

        // The first request renders on demand and the second gets the kept result, so the count
        // stays at 1.
        Assert.Equal(4410, clip.GetSamples().Length);
        Assert.Equal(4410, clip.GetSamples().Length);
        Assert.Equal(1, renders);
    }

    [Fact]
    public void With_a_backend_a_deferred_clip_renders_off_the_main_thread_and_a_wrong_length_is_reported_by_name()
    {
        var main = Environment.CurrentManagedThreadId;
        // Stands for "not rendered yet"; managed thread ids are positive, so no real one can match
        // it.
        var renderedOn = -1;
        var beforeDevice = 0;
        // made before the sound device opened, as a scene built while the window opens
        var early = AudioClip.CreateDeferred("early", 10, 1, 22050, () =>
        {
            Interlocked.Increment(ref beforeDevice);
            return new float[10];
        });
        AudioSettings.backend = new NullBackend();
        try
        {
            var clip = AudioClip.CreateDeferred("ending", 100, 1, 22050, () =>
            {
                renderedOn = Environment.CurrentManagedThreadId;
                return new float[100];
            });
            // Delivers 99 samples where 100 were announced. Creating the clip does not throw; the
            // fault reaches whoever asks for the samples, below.
            var wrong = AudioClip.CreateDeferred("whoosh", 100, 1, 22050, () => new float[99]);
            // The wait has a limit, so a render that never comes fails the next assertion and does
            // not hang the run.
            SpinWait.SpinUntil(() => Volatile.Read(ref renderedOn) != -1, TimeSpan.FromSeconds(10));
            Assert.NotEqual(-1, renderedOn);
            Assert.NotEqual(main, renderedOn);
            Assert.Equal(100, clip.GetSamples().Length);
            // Setting the backend must also start clips that were created before it was there, and
            // each of them once.
            SpinWait.SpinUntil(() => Volatile.Read(ref beforeDevice) == 1, TimeSpan.FromSeconds(10));
            Assert.Equal(1, beforeDevice);
            Assert.Equal(10, early.GetSamples().Length);

            var fault = Assert.Throws<InvalidOperationException>(() => wrong.GetSamples().Length);
            Assert.Contains("'whoosh'", fault.Message);
        }
        finally
        {
            AudioSettings.backend = null;
        }
    }
}
