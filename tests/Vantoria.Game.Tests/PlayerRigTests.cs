/*
 * Checks the player built by PlayerRig.Create together with the HUD built by HudCanvas.Build.
 * NewRig stores the weapon number, builds the HUD, then creates the player and runs one frame so
 * that guns, look control and HUD find each other. From there the tests act on the gun directly,
 * press HUD elements at their screen points, or feed keys to the host's input, and read the result
 * from the gun, the camera rig or the HUD. Many wait half a second before firing, because a new
 * gun does not shoot at once.
 */
namespace Vantoria.Game.Tests;

/// <summary>The player rig with the real HUD: structure, weapon choice, the HUD's buttons and the desktop keys.</summary>
public sealed class PlayerRigTests : IDisposable
{
    readonly GameHost host = PlayerFixture.NewHost();
    /// <summary>
    /// NewRig fills this in, so a test may use it only after that call.
    /// </summary>
    GameObject hud = null!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A null weapon deletes the stored choice, to act as a fresh store, while a number is stored
    /// as given, even one that fits no gun. The HUD comes before the player, which takes its zoom
    /// slider from it.
    /// </summary>
    GameObject NewRig(int? weapon = 1, Vector3 at = default)
    {
        if (weapon is { } w)
            PlayerPrefs.SetInt(StoreKeys.WeaponSel1, w);
        else
            PlayerPrefs.DeleteKey(StoreKeys.WeaponSel1);
        hud = new GameObject("ingamegui") { tag = Tags.InGameGui };
        HudCanvas.Build(hud);
        // play has started: the start panel is down
        HudCanvas.Element(hud, HudCanvas.StartPanel)!.SetActive(false);
        var player = PlayerRig.Create(at, Quaternion.Identity);
        host.Step();
        return player;
    }

    /// <summary>
    /// Inactive objects are included because the guns that are not chosen are switched off. The
    /// position in this array is the weapon number.
    /// </summary>
    static Gun[] Guns(GameObject player) => player.GetComponentsInChildren<Gun>(true);

    /// <summary>
    /// With a bad weapon number there is no current gun, so this is only for rigs with a valid one.
    /// </summary>
    Gun Active(GameObject player) => player.GetComponent<GunHanddle>()!.CurrentGun!;

    [Fact]
    public void The_rig_has_a_main_camera_a_gun_view_camera_the_guns_and_a_hidden_zoom_panel()
    {
        var player = NewRig(weapon: null);

        Assert.True(player.CompareTag(Tags.Player));
        var main = Camera.main!;
        Assert.True(main.transform.IsChildOf(player.transform));
        Assert.Equal(PlayerRig.FieldOfView, main.fieldOfView);
        Assert.False(main.DrawsLayer(PlayerRig.GunLayer));

        var gunView = player.GetComponentInChildren<FPSController>()!.GunView!;
        // The gun view draws after the main camera and clears only depth, so the gun appears on
        // top of the scene and does not sink into nearby walls.
        Assert.True(gunView.depth > main.depth);
        Assert.Equal(CameraClearFlags.Depth, gunView.clearFlags);
        Assert.True(gunView.DrawsLayer(PlayerRig.GunLayer));
        Assert.False(gunView.DrawsLayer(0));

        Assert.Equal(PlayerRig.GunCount, Guns(player).Length);
        // every visible part of a gun sits on the gun layer, so only the gun view draws it
        Assert.All(player.GetComponentsInChildren<Gun>(true).SelectMany(g => g.GetComponentsInChildren<MeshRenderer>(true)),
            r => Assert.Equal(PlayerRig.GunLayer, r.gameObject.layer));

        // a fresh store makes it weapon 1: the gun at index 1
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.WeaponSel1));
        Assert.Same(Guns(player)[1], Active(player));

        // FindWithTag skips inactive objects, so null here means that the panel is hidden; zooming
        // switches it on and makes it findable.
        Assert.Null(GameObject.FindWithTag(Tags.ZoomPanel));
        Active(player).Zoom();
        Assert.NotNull(GameObject.FindWithTag(Tags.ZoomPanel));
    }

    /// <summary>
    /// Numbers 0, 2 and 3 match the gun at the same index. For 4 and -1 no gun is switched on, and
    /// Shoot on the holder must then do nothing: every magazine stays full.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, -1)]
    [InlineData(-1, -1)]
    public void The_weapon_number_picks_the_gun_and_a_bad_number_leaves_every_gun_off(int weapon, int index)
    {
        var player = NewRig(weapon);
        var guns = Guns(player);
        for (var i = 0; i < guns.Length; i++)
            Assert.Equal(i == index, guns[i].gameObject.activeSelf);

        var holder = player.GetComponent<GunHanddle>()!;
        if (index < 0)
        {
            Assert.Null(holder.CurrentGun);
            // The wait gets past the delay before a first shot, so full magazines cannot be
            // explained by firing too early.
            host.StepSeconds(0.5f);
            holder.Shoot();
            Assert.All(guns, g => Assert.Equal(g.clip_size_bullets, g.AmmoIn));
        }
    }

    /// <summary>
    /// The kick starts at the gun's KickPower of 10 and is multiplied by 0.95 each frame: 9.5 after
    /// one frame and about 5.99 after ten. The decay goes by frames, which is why the test counts
    /// frames and not seconds.
    /// </summary>
    [Fact]
    public void A_shot_kicks_the_rig_up_and_the_kick_shrinks_by_a_twentieth_every_frame()
    {
        var player = NewRig();
        var rig = player.GetComponentInChildren<FPSController>()!;
        host.StepSeconds(0.5f);

        Active(player).Shoot();
        Assert.Equal(Active(player).KickPower, rig.stunY);
        host.Step();
        Assert.Equal(9.5f, rig.stunY, 4);
        Assert.True(rig.transform.forward.Y > 0.1f, "the kick pitches the view up");
        host.StepFrames(9);
        Assert.Equal(10f * MathF.Pow(0.95f, 10), rig.stunY, 3);
    }

    /// <summary>
    /// Zoom is a toggle, so the second call undoes the first. The rig follows the zoom state in its
    /// own update, so a frame has to run before each check.
    /// </summary>
    [Fact]
    public void Zooming_hides_the_gun_view_and_sways_the_scope()
    {
        var player = NewRig();
        var rig = player.GetComponentInChildren<FPSController>()!;
        Assert.True(rig.GunView!.enabled);

        Active(player).Zoom();
        host.Step();
        Assert.False(rig.GunView.enabled);
        Assert.True(rig.Noise);

        Active(player).Zoom();
        host.Step();
        Assert.True(rig.GunView.enabled);
        Assert.False(rig.Noise);
    }

    /// <summary>
    /// The press stays down for a full second, so the repeat comes from holding and not from a
    /// second click. The HUD text must agree with the gun's own count.
    /// </summary>
    [Fact]
    public void Holding_the_hud_fire_button_fires_through_the_gun()
    {
        var player = NewRig();
        var gun = Active(player);
        host.StepSeconds(0.5f);
        var fire = HudCanvas.Element(hud, HudCanvas.FireButton)!;
        Assert.NotNull(fire.GetComponent<continous_clicked>());

        host.PressAt(UITestExtensions.ScreenPointOf(fire));
        host.StepSeconds(1f);
        host.Release(UITestExtensions.ScreenPointOf(fire));

        // a bolt-action gun: two shots in just over a second of holding
        Assert.Equal(gun.clip_size_bullets - 2, gun.AmmoIn);
        Assert.Equal((gun.clip_size_bullets - 2).ToString(), hud.GetComponent<InGameGUI>()!.ammo_text!.text);
    }

    [Fact]
    public void The_hud_scope_button_and_zoom_slider_drive_the_gun()
    {
        var player = NewRig();
        host.Click(HudCanvas.Element(hud, HudCanvas.ScopeButton)!);
        Assert.True(Gun.Zooming);

        // The gun and the look control must hold the same slider: the gun reads the zoom from it,
        // and the look control uses it to ignore drags that begin there. At value 1 the main
        // camera's field of view is 20.
        var slider = HudCanvas.Element(hud, HudCanvas.ZoomSlider)!.GetComponent<Slider>()!;
        Assert.Same(slider, Active(player).zoom_slider);
        Assert.Same(slider.gameObject, player.GetComponent<MouseLook>()!.slider_obj);
        slider.value = 1f;
        host.Step();
        Assert.Equal(20f, Camera.main!.fieldOfView, 3);
    }

    /// <summary>
    /// Holding Space for half a second gives one shot, since the gun is not ready again that soon.
    /// After another half second F fires the second, so the two keys share one magazine and one
    /// delay.
    /// </summary>
    [Fact]
    public void Space_and_F_fire_through_the_same_path_as_the_fire_button()
    {
        var player = NewRig();
        var gun = Active(player);
        host.StepSeconds(0.5f);

        host.Input.SetKey(KeyCode.Space, true);
        host.StepSeconds(0.5f);
        host.Input.SetKey(KeyCode.Space, false);
        Assert.Equal(gun.clip_size_bullets - 1, gun.AmmoIn);

        host.StepSeconds(0.5f);
        host.Input.SetKey(KeyCode.F, true);
        host.Step();
        host.Input.SetKey(KeyCode.F, false);
        Assert.Equal(gun.clip_size_bullets - 2, gun.AmmoIn);
    }

    /// <summary>
    /// Z opens the scope and the right button closes it, so both flip the same state. The button is
    /// released for a frame so that it counts as one press.
    /// </summary>
    [Fact]
    public void Z_and_right_click_toggle_the_scope_Shift_holds_breath_and_the_wheel_moves_the_slider()
    {
        var player = NewRig();
        var gun = Active(player);
        var rig = player.GetComponentInChildren<FPSController>()!;

        host.Input.TapKey(KeyCode.Z);
        host.Step();
        Assert.True(Gun.Zooming);
        host.Input.SetMouseButton(1, true);
        host.Step();
        host.Input.SetMouseButton(1, false);
        host.Step();
        Assert.False(Gun.Zooming);

        host.Input.SetKey(KeyCode.LeftShift, true);
        host.Step();
        Assert.Equal(0f, rig.breathHolderValtarget);
        host.Input.SetKey(KeyCode.LeftShift, false);
        host.Step();
        Assert.Equal(1f, rig.breathHolderValtarget);

        // The scope is closed at this point, so the wheel moves the slider without it. Ten notches
        // down from 0.3 would give -0.7, and the slider stops at 0.
        var slider = gun.zoom_slider!;
        host.Input.AddScroll(3f);
        host.Step();
        // three notches move three tenths of the slider's range
        Assert.Equal(0.3f * (slider.maxValue - slider.minValue), slider.value, 4);
        host.Input.AddScroll(-10f);
        host.Step();
        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void The_keys_act_only_in_play()
    {
        var player = NewRig();
        var gun = Active(player);
        // The gun is ready to fire by now, so a full magazine afterwards is due to the pause
        // alone.
        host.StepSeconds(0.5f);
        InGameGUI.Mode = InGameGUI.ModePaused;
        host.Input.SetKey(KeyCode.Space, true);
        host.Input.TapKey(KeyCode.Z);
        host.StepSeconds(0.5f);
        Assert.Equal(gun.clip_size_bullets, gun.AmmoIn);
        Assert.False(Gun.Zooming);
    }

    /// <summary>
    /// Zooming is static and outlives the hidden gun, so the message has to clear it as well as
    /// switch the gun off. CurrentGun still returns the hidden gun.
    /// </summary>
    [Fact]
    public void The_bird_attack_hides_the_gun()
    {
        var player = NewRig();
        Gun.Zooming = true;
        player.SendMessage(Messages.HideGun);
        Assert.False(Gun.Zooming);
        Assert.False(Active(player).gameObject.activeSelf);
    }

    [Fact]
    public void An_enemy_bullet_aimed_at_the_player_hurts_and_the_aim_passes_out_of_the_body()
    {
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, -1);
        // an aim point at the origin would mean "no target" to the bullet
        var player = NewRig(at: new Vector3(0, 14, 0));
        var health = player.GetComponent<player_damage_controller>()!;
        var bullet = EngineObject.Instantiate(SoldierTemplates.EnemyBullet, new Vector3(0, 14, 40), Quaternion.Identity);
        bullet.GetComponent<enemy_bullet_mover>()!.target = player.transform.position;
        host.StepSeconds(0.5f);
        Assert.Equal(2f, health.overall_damage);

        // the gun's rays start inside that body and still reach what is in front
        host.StepSeconds(1f);
        var cam = Camera.main!.transform;
        // The target is placed along the camera's present direction, 30 units ahead, so the shot
        // is sure to be lined up with it.
        var heli = PlayerFixture.Target("heli", cam.position + cam.forward * 30f, Tags.Enemy);
        Active(player).Shoot();
        Assert.Equal(1, heli.Count(Messages.DamageIs));
    }
}
