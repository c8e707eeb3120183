namespace Vantoria.Game;

/// <summary>The level's own sounds: battle music and its ending, interface clicks, enemy fire and hits, all synthesised once.</summary>
public static class LevelSounds
{
    static AudioClip? music, ending, click, enemyFire, hit;

    public static AudioClip Music => music ??= Make("battle_music", SoundSynth.MusicLoop());
    public static AudioClip Ending => ending ??= Make("ending_music", SoundSynth.EndingLoop());
    public static AudioClip ClickSound => click ??= Make("click", SoundSynth.Click());
    public static AudioClip EnemyFire => enemyFire ??= Make("enemy_fire", SoundSynth.EnemyFire());
    public static AudioClip Hit => hit ??= Make("hit", SoundSynth.Hit());

    static AudioClip Make(string name, float[] samples) => AudioClip.Create(name, samples, 1, SoundSynth.Rate);

    /// <summary>The music player beside the HUD, which switches it when the level ends.</summary>
    public static void AddMusic(GameObject hud)
    {
        var go = new GameObject("ingame_music");
        var source = go.AddComponent<AudioSource>();
        source.clip = Music;
        source.loop = true;
        source.playOnAwake = false;
        go.AddComponent<AudioPause>().isMusic = true;
        var player = go.AddComponent<ingame_music>();
        player.clip1 = Music;
        player.clip2 = Ending;
        var gui = hud.GetComponent<InGameGUI>();
        if (gui != null) gui.ingame_music = go;
    }

    /// <summary>Interface clicks on the main camera object, where the buttons send them.</summary>
    public static void AddInterfaceSounds(GameObject? mainCamera)
    {
        if (mainCamera == null) return;
        var source = mainCamera.GetComponent<AudioSource>() ?? mainCamera.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 0f;
        if (mainCamera.GetComponent<AudioPause>() == null) mainCamera.AddComponent<AudioPause>();
        var fx = mainCamera.GetComponent<play_fx>() ?? mainCamera.AddComponent<play_fx>();
        fx.click_sound = fx.back_sound = fx.play_sound = fx.buy_Sound = fx.locked_sound = ClickSound;
    }
}
