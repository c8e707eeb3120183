/*
 * Sets one stored option per test, then drives the object that reads it and checks what the player
 * would see or feel. The host field supplies the stepped game world and input, PlayerFixture
 * builds the camera, HUD, gun and targets, and options go in before the object under test is built
 * or started. Static state such as KillCam and Gun.Zooming outlives single objects, so the tests
 * put it back themselves.
 */
namespace Vantoria.Game.Tests;

/// <summary>The Accessibility page's settings where they act: crosshair, scoped recoil, kill cam, subtitles, HUD scale.</summary>
public sealed class AccessibilityTests : IDisposable
{
    readonly GameHost host = PlayerFixture.NewHost();

    public void Dispose()
    {
        // The kill cam is driven through static calls, so one begun by a test is cleared here
        // before its host goes.
        KillCam.Reset();
        host.Dispose();
    }

    [Theory]
    [InlineData(0, false, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(1, false, 1f, 0.55f, 0f, 0.25f, 0.62f, 1f)]
    [InlineData(0, true, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(1, true, 1f, 0.55f, 0f, 0.25f, 0.62f, 1f)]
    public void Each_crosshair_scheme_colours_an_enemy_and_elsewhere_and_the_shape_marks_an_enemy_in_any(
        int scheme, bool shape, float er, float eg, float eb, float or, float og, float ob)
    {
        PlayerPrefs.SetInt(StoreKeys.OptCrosshairScheme, scheme);
        PlayerPrefs.SetInt(StoreKeys.OptCrosshairShape, shape ? 1 : 0);
        var cam = PlayerFixture.MainCamera();
        PlayerFixture.Hud();
        var crossObj = new GameObject("crosshair");
        crossObj.AddComponent<RectTransform>();
        var cross = crossObj.AddComponent<Image>();
        cross.sprite = RifleOverlays.Crosshair;
        var soldier = PlayerFixture.Target("soldier", new Vector3(0, 0, 30), Tags.EnemySoldier);
        // No step follows, so the crosshair must already have its enemy look when NewGun returns.
        PlayerFixture.NewGun(host, cam, g => g.crosshair = cross);

        Assert.Equal(new Color(er, eg, eb, 1f), cross.color);
        Assert.Equal(shape ? CrosshairLook.Ring : RifleOverlays.Crosshair, cross.sprite);

        // The soldier goes out of play before the wall appears, so the next step has the untagged
        // wall alone to aim at, 40 units ahead.
        soldier.gameObject.SetActive(false);
        PlayerFixture.Target("wall", new Vector3(0, 0, 40), "Untagged");
        host.Step();
        Assert.Equal(new Color(or, og, ob, 1f), cross.color);
        // off an enemy the crosshair has its own shape again
        Assert.Equal(RifleOverlays.Crosshair, cross.sprite);
    }

    [Theory]
    [InlineData(false, false, 10f)]
    [InlineData(true, false, 10f)]
    [InlineData(false, true, 10f)]
    [InlineData(true, true, 5f)]
    public void Halved_recoil_halves_the_kick_only_with_the_scope_up(bool half, bool zoomed, float kick)
    {
        // With half false the key stays unset, so those rows also cover the default.
        if (half) PlayerPrefs.SetInt(StoreKeys.OptRecoilHalf, 1);
        var cam = PlayerFixture.MainCamera();
        PlayerFixture.Hud();
        var rig = new GameObject("rig").AddComponent<FPSController>();
        var gun = PlayerFixture.NewGun(host, cam, g => g.KickPower = 10f);
        gun.FPSmotor = rig;
        host.StepSeconds(0.3f);
        Gun.Zooming = zoomed;
        gun.Shoot();
        // Put back before the assertion, so a failing row does not leave the static scope flag up
        // for later tests.
        Gun.Zooming = false;
        Assert.Equal(kick, rig.stunY, 3);
    }

    [Theory]
    [InlineData(KillCamMode.Skippable, true)]
    [InlineData(KillCamMode.On, false)]
    public void A_kill_cam_set_to_play_through_cannot_be_skipped(KillCamMode mode, bool canSkip)
    {
        PlayerPrefs.SetInt(StoreKeys.OptKillCam, (int)mode);
        KillCam.Begin();
        // Waiting past SkipAfter leaves the mode as the sole reason why a skip may be refused.
        host.StepSeconds(KillCam.SkipAfter + 0.1f);
        Assert.Equal(canSkip, KillCam.CanSkip);
        host.Input.TapKey(KeyCode.Space);
        host.Step();
        Assert.Equal(canSkip, KillCam.SkipPressed());
    }

    [Theory]
    [InlineData(null, 26)]
    [InlineData(0, 20)]
    [InlineData(2, 36)]
    [InlineData(7, 36)]
    public void Subtitles_come_in_the_chosen_size(int? size, int fontSize)
    {
        // Null leaves the key unset, which gives the default size 26; a stored 7 gives the same 36
        // as a stored 2.
        if (size is int s) PlayerPrefs.SetInt(StoreKeys.OptSubtitleSize, s);
        var voice = LevelVoice.Create();
        host.Step();
        var subtitle = voice.GetComponent<voice_subtitle>()!;
        subtitle.show(LevelVoice.Cues[0].Clip);
        Assert.True(subtitle.box!.gameObject.activeSelf);
        Assert.Equal(fontSize, subtitle.label!.fontSize);
    }
}
