namespace Vantoria.Game;

/// <summary>The level's own sounds: battle music and its ending, interface clicks, enemy fire and hits, all synthesised once.</summary>
public static class LevelSounds
{
    static AudioClip? music, ending, click, enemyFire, hit;

    public static AudioClip Music => music ??= SoundSynth.MusicLoop.Clip("battle_music");
    public static AudioClip Ending => ending ??= SoundSynth.EndingLoop.Clip("ending_music");
    public static AudioClip ClickSound => click ??= SoundSynth.Click.Clip("click");
    public static AudioClip EnemyFire => enemyFire ??= SoundSynth.EnemyFire.Clip("enemy_fire");
    public static AudioClip Hit => hit ??= SoundSynth.Hit.Clip("hit");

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
        fx.click_sound = fx.back_sound = fx.play_sound = fx.locked_sound = ClickSound;
        fx.buy_Sound = WeaponSounds.PurchaseClip;
    }
}
