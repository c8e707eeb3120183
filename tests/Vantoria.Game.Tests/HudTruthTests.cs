/*
 * Loads the real level scene in a test host, presses the HUD's own buttons, and compares the texts
 * and active objects on screen with the game's state. The constructor registers the scenes and
 * sets the armour and level number before any scene loads. Each test then calls OpenLevel and
 * StartPlay in that order, because the start button is looked up in the loaded HUD. Hud and
 * StripIcons search by tag on each call, so no HUD object has to be kept across a restart.
 */
namespace Vantoria.Game.Tests;

/// <summary>
/// The HUD of the real level scene tells the truth from its first frame: the magazine strip, the kill
/// counter after a restart, and the damage tint once an end panel is up.
/// </summary>
public sealed class HudTruthTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    public HudTruthTests()
    {
        Scenes.RegisterAll();
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, -1);
        GameManager.level_no = 1;
    }

    public void Dispose()
    {
        host.Dispose();
    }

    GameObject Hud => GameObject.FindWithTag(Tags.InGameGui)!;

    string Label(string name) => HudCanvas.Element(Hud, name)!.GetComponent<Text>()!.text;

    int StripIcons()
    {
        var strip = GameObject.FindWithTag(Tags.Player)!.GetComponentInChildren<Gun>()!.clip_size_panel!.GetComponent<clip_size_manager>()!;
        // The first entry of bullets is skipped, so the count equals the label only when the
        // active entries after it number one per round.
        return strip.bullets.Skip(1).Count(b => b.activeInHierarchy);
    }

    void OpenLevel()
    {
        host.LoadScene(Scenes.Level);
        host.Step();
    }

    void StartPlay()
    {
        host.Click(HudCanvas.Element(Hud, HudCanvas.StartButton)!);
        host.StepSeconds(0.5f);
    }

    [Fact]
    public void The_magazine_strip_shows_the_rounds_the_ammunition_label_shows_from_the_first_frame()
    {
        OpenLevel();
        StartPlay();
        var ammo = int.Parse(Label(HudCanvas.AmmoText));
        Assert.True(ammo > 1, "level 1's magazine holds more than the clip-size level");
        Assert.Equal(ammo, StripIcons());

        host.Input.TapKey(KeyCode.Space);
        host.Step();
        Assert.Equal(ammo - 1, int.Parse(Label(HudCanvas.AmmoText)));
        Assert.Equal(ammo - 1, StripIcons());
    }

    [Fact]
    public void After_restart_the_kill_counter_reads_0_from_the_first_frame()
    {
        OpenLevel();
        StartPlay();
        var soldier = GameObject.FindWithTag(Tags.EnemySoldier)!;
        soldier.SendMessage(Messages.DamageIs, 150f);
        host.Step();
        Assert.Equal("1", Label("enemies_killed_count"));

        host.Click(HudCanvas.Element(Hud, HudCanvas.PauseButton)!);
        host.Click(HudCanvas.Element(Hud, "pause_restart_btn")!);
        // The labels are read as soon as the start panel is up, with no further step, so an old
        // "1" left over for even one frame fails the test.
        Assert.True(host.StepUntil(() => HudCanvas.Element(Hud, HudCanvas.StartPanel)?.activeInHierarchy == true, 600));
        Assert.Equal("0", Label("enemies_killed_count"));
        Assert.Equal(0, GameManager.soldier_killed);
    }

    [Fact]
    public void The_damage_tint_leaves_with_the_play_overlay_when_the_fail_panel_comes_up()
    {
        OpenLevel();
        StartPlay();
        var health = GameObject.FindWithTag(Tags.Player)!.GetComponent<player_damage_controller>()!;
        var tint = health.damage_shower_texture!.gameObject;
        // The first 60 must leave the player alive so that the tint can be seen in play; the
        // second brings the total to 120 and the fail panel up.
        health.make_damage(60f);
        Assert.True(tint.activeInHierarchy, "a hit shows the tint during play");
        health.make_damage(60f);
        Assert.True(host.StepUntil(() => HudCanvas.Element(Hud, HudCanvas.FailPanel)!.activeInHierarchy, 300));
        Assert.False(tint.activeInHierarchy);
    }
}
