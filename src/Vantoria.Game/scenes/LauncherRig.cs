namespace Vantoria.Game;

/// <summary>
/// The weapons in hand beside the rifle, added to the player's rig: the weapon controller (tag
/// "weapon_controller") with, in order, the rocket launcher, the rifle's place and the machine gun;
/// their models under the camera, the launcher's sight, and the HUD's weapon button and rocket count.
/// </summary>
public static class LauncherRig
{
    public const string ControllerName = "weapon_controller";
    public const string RocketLauncherName = "rocket_launcher";
    public const string MachineGunName = "machine_gun";
    public const string SightName = "launcher_sight";

    /// <summary>Index of each weapon in the controller's lists.</summary>
    public const int RocketLauncher = 0, Rifle = WeaponController.Rifle, MachineGun = 2;

    /// <summary>The weapon button's caption for each weapon, by index.</summary>
    public static readonly string[] Captions = ["LAUNCHER", "RIFLE", "MACHINE GUN"];

    const int GunLayer = PlayerRig.GunLayer;

    /// <summary>Vehicles the HUD can point at at once.</summary>
    const int MarkerCount = 6;

    /// <summary>Builds the weapons under the player's camera and wires them to the HUD; returns the controller.</summary>
    public static WeaponController Create(GameObject player, GameObject? hud)
    {
        var cam = player.GetComponentsInChildren<Camera>(true).First(c => c.CompareTag(Tags.MainCamera)).transform;
        var sight = BuildOverlay();

        var controllerObj = new GameObject(ControllerName) { tag = Tags.WeaponController };
        controllerObj.transform.SetParent(player.transform, false);
        var controller = controllerObj.AddComponent<WeaponController>();

        var rocketModel = Model(cam, "rocket_launcher_model", new Vector3(0.27f, -0.22f, 0.4f));
        var rocketParts = LauncherModel.BuildRocketLauncher(rocketModel.transform, GunLayer);
        var rockets = Launcher(cam, RocketLauncherName);
        rockets.is_rocket_launcher = true;
        rockets.Missile = PlayerRocket;
        rockets.MissileOuter = [rocketParts.Muzzle];
        rockets.FireRate = 0.5f;
        rockets.Spread = 0.2f;
        rockets.Ammo = rockets.AmmoMax = 1;
        rockets.ReloadTime = 1.4f;
        rockets.Seeker = true;
        rockets.TimeToLock = 1.2f;
        rockets.DistanceLock = 260f;
        rockets.AimDirection = 0.97f;
        rockets.Muzzle = BackBlast;
        rockets.MuzzleLifeTime = 0.06f;
        rockets.SoundGun = [VehicleSounds.RocketLaunch];
        rockets.SoundReloading = RifleSounds.ReloadStart;
        rockets.SoundReloaded = RifleSounds.ReloadEnd;
        Sight(rocketModel, sight, rockets);
        rocketModel.AddComponent<LoadedRocket>().Set(rockets, rocketParts.Loaded);

        var rifle = new GameObject("rifle_in_hand");
        rifle.transform.SetParent(player.transform, false);
        var inHand = rifle.AddComponent<RifleInHand>();
        inHand.gun_holder = player.GetComponent<GunHanddle>();
        inHand.rig = player.GetComponentInChildren<FPSController>(true);

        var gunModel = Model(cam, "machine_gun_model", new Vector3(0.22f, -0.22f, 0.38f));
        var gunParts = LauncherModel.BuildMachineGun(gunModel.transform, GunLayer);
        var gun = Launcher(cam, MachineGunName);
        gun.Missile = MachineGunTracer;
        gun.player_bullet = MachineGunTracer;
        gun.MissileOuter = [gunParts.Muzzle];
        gun.FireRate = 0.05f;
        gun.Spread = 0.5f;
        gun.Ammo = gun.AmmoMax = 40;
        gun.ReloadTime = 2.2f;
        gun.Shell = PlayerRig.Casing;
        gun.ShellOuter = [gunParts.ShellPort];
        gun.ShellOutForce = 120f;
        gun.Muzzle = GunFlash;
        gun.MuzzleLifeTime = 0.04f;
        gun.TorqueObject = gunParts.Barrels!.gameObject;
        gun.TorqueSpeedAxis = new Vector3(0, 0, 1400);
        gun.SoundGun = [VehicleSounds.MachineGun];
        gun.SoundReloading = RifleSounds.ReloadStart;
        gun.SoundReloaded = RifleSounds.ReloadEnd;
        Sight(gunModel, sight, gun);

        controllerObj.AddComponent<ReservedEffects>().reserved =
        [
            (PlayerRocket, 2), (EffectTemplates.RocketExplosion, 2), (EffectTemplates.SmokeColumn, 2), (EffectTemplates.Debris, 24),
            (EffectTemplates.LaunchSmoke, 2), (BackBlast, 1), (MachineGunTracer, 12), (GunFlash, 2), (PlayerRig.Casing, 4),
            (EffectTemplates.StrikeBlast, 4), (EffectTemplates.SmallExplosion, 2), (EffectTemplates.SmallSmoke, 2),
        ];

        controller.weapon_models = [rocketModel, rifle, gunModel];
        controller.WeaponLists = [rockets.gameObject, null, gun.gameObject];
        controller.change_btn_texs = Captions;
        if (hud != null)
            ConnectHud(controller, hud);
        return controller;
    }

    static void ConnectHud(WeaponController controller, GameObject hud)
    {
        var button = HudCanvas.Element(hud, HudCanvas.WeaponButton);
        controller.change_weapon = button;
        button?.GetComponent<Button>()?.onClick.AddListener(controller.weapon_button_pressed);
        var count = HudCanvas.Element(hud, HudCanvas.RocketCount);
        if (count != null)
            count.AddComponent<RocketCounter>();
    }

    /// <summary>A model that is raised into view whenever it is taken in hand.</summary>
    static GameObject Model(Transform cam, string name, Vector3 place)
    {
        var go = new GameObject(name) { layer = GunLayer };
        go.transform.SetParent(cam, false);
        go.transform.localPosition = place;
        go.transform.localScale = new Vector3(0.75f, 0.75f, 0.75f);
        go.AddComponent<play_animation>().start_angle = new Vector3(35, 0, 0);
        return go;
    }

    /// <summary>The launcher itself sits still under the camera, so its shots go where the view points even while the model swings.</summary>
    static WeaponLauncher Launcher(Transform cam, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(cam, false);
        go.AddComponent<AudioSource>().playOnAwake = false;
        return go.AddComponent<WeaponLauncher>();
    }

    static void Sight(GameObject model, GameObject sight, WeaponLauncher launcher)
    {
        var s = model.AddComponent<LauncherSight>();
        s.sight = sight;
        s.launcher = launcher;
    }

    /// <summary>The launcher's sight and the markers of the vehicles, above the world and below the HUD.</summary>
    static GameObject BuildOverlay()
    {
        var overlay = new GameObject("launcher_overlay");
        overlay.AddComponent<Canvas>().sortingOrder = -1;
        overlay.AddComponent<RectTransform>();
        var markers = new RectTransform[MarkerCount];
        for (var i = 0; i < markers.Length; i++)
        {
            var m = new GameObject("threat_marker_" + i);
            m.transform.SetParent(overlay.transform, false);
            markers[i] = m.AddComponent<RectTransform>().Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(30, 30));
            var picture = m.AddComponent<Image>();
            picture.sprite = LauncherModel.Chevron;
            picture.raycastTarget = false;
            m.SetActive(false);
        }
        overlay.AddComponent<ThreatMarkers>().markers = markers;

        var go = new GameObject(SightName);
        go.transform.SetParent(overlay.transform, false);
        go.AddComponent<RectTransform>().Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(72, 72));
        var img = go.AddComponent<Image>();
        img.sprite = LauncherModel.Sight;
        img.raycastTarget = false;
        go.SetActive(false);
        return go;
    }

    /// <summary>The player's rocket: it flies at 120 units a second, homes on a locked target and blows up what it hits.</summary>
    public static Prefab PlayerRocket { get; } = new("player_rocket", go =>
    {
        go.tag = Tags.Bullet;
        RocketModel.Build(go.transform);
        // the solid sphere meets what it flies into; the wider trigger lets soldiers feel it pass
        go.AddComponent<SphereCollider>().radius = 0.25f;
        var near = go.AddComponent<SphereCollider>();
        near.radius = 0.6f;
        near.isTrigger = true;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 5f;
        var mover = go.AddComponent<MoverMissile>();
        mover.Speed = mover.SpeedMax = 6000f;
        mover.Noise = new Vector3(2, 2, 2);
        mover.Damping = 4f;
        mover.LifeTime = 5f;
        var damage = go.AddComponent<Damage>();
        damage.Damage = 100;
        damage.Explosive = true;
        damage.ExplosionRadius = 20f;
        damage.is_rocket = true;
        damage.Effect = EffectTemplates.RocketExplosion;
        RocketModel.Trail(go, 0.45f);
        // the launch throws a cloud of smoke at the muzzle, where the player sees it leave
        go.AddComponent<SpawnWith>().effect = EffectTemplates.LaunchSmoke;
    });

    /// <summary>The machine gun's visible round: a short bright streak that hurts vehicles it touches.</summary>
    public static Prefab MachineGunTracer { get; } = new("machine_gun_tracer", go =>
    {
        ModelParts.Part("streak", PrimitiveType.Cube, ModelParts.Look(new Color(1f, 0.85f, 0.4f, 1), unlit: true), go.transform, Vector3.zero, new Vector3(0.05f, 0.05f, 1.6f));
        var contact = go.AddComponent<SphereCollider>();
        contact.radius = 0.3f;
        contact.isTrigger = true;
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<player_bullet_mover>();
    });

    /// <summary>The launcher's back-blast flash at the muzzle, on the gun layer with the model.</summary>
    static readonly Prefab BackBlast = new("launcher_flash", go => Flash(go, 1.6f));

    static readonly Prefab GunFlash = new("machine_gun_flash", go => Flash(go, 0.7f));

    static void Flash(GameObject go, float size)
    {
        go.layer = GunLayer;
        var burst = go.AddComponent<ParticleBurst>();
        burst.ApplyPreset(ParticleBurstPreset.Muzzle, size);
        burst.destroyWhenDone = false;
    }
}
