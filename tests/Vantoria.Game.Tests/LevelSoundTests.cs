/*
 * Checks the level's audio from two sides: the sources playing in a booted level, and the raw
 * samples the synthesiser renders. The first test follows the music's volume and clip as the
 * preference and the stage of the level change; the second needs no scene.
 */
namespace Vantoria.Game.Tests;

public sealed class LevelSoundTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_level_plays_its_music_switches_it_at_the_end_and_clicks_on_the_camera()
    {
        GameStart.Boot(host, new LaunchOptions { Level = 1 });
        host.Step();
        var music = GameObject.Find("ingame_music")!.GetComponent<AudioSource>()!;
        Assert.True(music.isPlaying);
        Assert.Same(LevelSounds.Music, music.clip);
        Assert.Equal(0.5f, music.volume);

        // A single step after the preference changes must be enough for the playing source to
        // follow it.
        PlayerPrefs.SetFloat("music_value", 0f);
        host.Step();
        Assert.Equal(0f, music.volume);

        music.GetComponent<ingame_music>()!.change_music(2);
        Assert.Same(LevelSounds.Ending, music.clip);
        Assert.True(music.isPlaying);

        var camera = GameObject.FindWithTag("MainCamera")!;
        camera.SendMessage("play_click_sound");
        Assert.True(camera.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void Synthesised_sounds_are_finite_and_within_full_scale()
    {
        foreach (var samples in new[] { SoundSynth.Gunshot, SoundSynth.EnemyFire, SoundSynth.Bolt, SoundSynth.Reload, SoundSynth.Casing, SoundSynth.Hit, SoundSynth.Click, SoundSynth.EndingLoop }.Select(s => s.Render()))
        {
            Assert.NotEmpty(samples);
            Assert.All(samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
            // Peaks must lie above 0.3 and, by the check before, no higher than 1, so a buffer of
            // zeros cannot pass.
            Assert.True(samples.Max(MathF.Abs) > 0.3f, "a sound that is nearly silent");
        }
        var loop = SoundSynth.MusicLoop.Render();
        // the loop ends where it began: no click at the seam
        Assert.True(MathF.Abs(loop[0] - loop[^1]) < 0.05f);
    }
}
