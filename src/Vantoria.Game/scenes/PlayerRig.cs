using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>The player's rig: the root tagged "Player" with look, gun holder, cameras and the zoom panel.</summary>
public static class PlayerRig
{
    /// <summary>Layer of the gun models: only the gun-view camera draws it and the aiming rays skip it.</summary>
    public const int GunLayer = 8;

    /// <summary>Guns under the holder, indexed by weapon number (0 stands in for a bad number): one per gun of content/weapons.json, and gun 0.</summary>
    public static int GunCount => GameContent.LoadWeapons().Count + 1;

    /// <summary>Normal field of view of the main camera.</summary>
    public const float FieldOfView = 60f;

    /// <summary>The ticks round the crosshair that confirm a hit, and how long they stay.</summary>
    public const string HitMarkerName = "hit_marker";
    public const float HitMarkerSeconds = 0.35f;

    /// <summary>Builds the rig at the environment's start point and returns its root.</summary>
    public static GameObject Create(Vector3 position, Quaternion rotation)
    {
        // the overlay first: the guns and the health keep references into it
        var parts = new OverlayParts();
        EngineObject.Instantiate(new Prefab("player_overlay", go => BuildOverlay(go, parts)));
        var player = EngineObject.Instantiate(new Prefab("Player", go => BuildRig(go, parts)), position, rotation);
        // casings leave the gun inside the player's body: they must not be pushed out of it
        Physics.IgnoreLayerCollision(GunLayer, GunLayer);
        var hud = GameObject.FindWithTag(Tags.InGameGui);
        if (hud != null)
            ConnectHud(player, hud);
        return player;
    }

    /// <summary>
    /// Wires the rig to the HUD's fire button, scope button and zoom slider, and puts the claw
    /// scratches on the HUD's scratch panel. <see cref="Create"/> does it when the HUD is already
    /// there; a scene that builds the HUD later calls it itself.
    /// </summary>
    public static void ConnectHud(GameObject player, GameObject hud)
    {
        var input = player.GetComponent<FPSInputController>();
        var fire = HudCanvas.Element(hud, HudCanvas.FireButton);
        // connected once: a second scope listener would undo every toggle
        if (fire != null && fire.GetComponent<continous_clicked>() != null)
            return;
        fire?.AddComponent<continous_clicked>();
        var scope = HudCanvas.Element(hud, HudCanvas.ScopeButton)?.GetComponent<Button>();
        if (scope != null && input != null)
            scope.onClick.AddListener(input.zoom_pressed);

        var slider = HudCanvas.Element(hud, HudCanvas.ZoomSlider);
        foreach (var gun in player.GetComponentsInChildren<Gun>(true))
            gun.zoom_slider = slider?.GetComponent<Slider>();
        var look = player.GetComponent<MouseLook>();
        if (look != null)
            look.slider_obj = slider;

        var gui = hud.GetComponent<InGameGUI>();
        var health = player.GetComponent<player_damage_controller>();
        if (health != null && gui != null)
        {
            health.ingame_panel = gui.ingame_penel;
            if (health.scraths != null && gui.scrath_panel != null)
                health.scraths.transform.SetParent(gui.scrath_panel.transform, false);
            // the damage tint belongs to play as well: it leaves with the overlay when an end panel comes up,
            // drawn beneath the overlay's counters and buttons
            if (health.damage_shower_texture != null && gui.ingame_penel != null)
            {
                var tint = health.damage_shower_texture.transform;
                tint.SetParent(gui.ingame_penel.transform, false);
                tint.SetAsFirstSibling();
            }
        }
        var direction = player.GetComponent<HitDirection>();
        if (direction != null)
            direction.marker = HudCanvas.Element(hud, HudCanvas.HitDirectionMarker)?.GetComponent<Image>();
        // the magazine strip belongs to the play overlay: it goes when the overlay gives way to a panel
        var strip = player.GetComponentsInChildren<Gun>(true).Select(g => g.clip_size_panel).FirstOrDefault(p => p != null);
        if (strip != null && gui?.ingame_penel != null)
            strip.transform.SetParent(gui.ingame_penel.transform, false);
    }

    /// <summary>The overlay's pieces the rig's components point at.</summary>
    sealed class OverlayParts
    {
        public Image? crosshair, damage;
        public GameObject? zoom_panel, head_shot, hit_marker, clip_strip, scratches;
    }

    static void BuildRig(GameObject root, OverlayParts ui)
    {
        root.tag = Tags.Player;
        // the body enemy projectiles touch; on the gun layer, so the aiming rays never stop at it
        root.layer = GunLayer;
        root.AddComponent<CharacterController>();
        // enemy projectiles find the player by this volume; the aim rays pass through triggers
        var body = root.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.center = new Vector3(0f, 1f, 0f);
        body.radius = 1f;
        body.height = 2.2f;
        var look = root.AddComponent<MouseLook>();
        look.minimumY = -25f;
        look.maximumY = 30f;
        var holder = root.AddComponent<GunHanddle>();
        root.AddComponent<FPSInputController>();
        var health = root.AddComponent<player_damage_controller>();
        health.damage_shower_texture = ui.damage;
        health.scraths = ui.scratches;
        health.ragdol_player = Ragdoll;
        root.AddComponent<HitDirection>();

        var rigObj = new GameObject("FPSRig");
        rigObj.transform.SetParent(root.transform, false);
        var rig = rigObj.AddComponent<FPSController>();

        var camObj = new GameObject("MainCamera") { tag = Tags.MainCamera };
        camObj.transform.SetParent(rigObj.transform, false);
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;
        cam.depth = 0;
        cam.cullingMask = ~(1 << GunLayer);
        rig.FPSCamera = cam;
        holder.FPScamera = cam;

        var gunCamObj = new GameObject("GunCamera") { layer = GunLayer };
        gunCamObj.transform.SetParent(camObj.transform, false);
        var gunCam = gunCamObj.AddComponent<Camera>();
        gunCam.fieldOfView = FieldOfView;
        gunCam.depth = 1;
        gunCam.clearFlags = CameraClearFlags.Depth;
        gunCam.cullingMask = 1 << GunLayer;
        gunCam.nearClipPlane = 0.01f;
        gunCam.farClipPlane = 10f;
        rig.GunView = gunCam;

        var holderObj = new GameObject("gun_holder") { layer = GunLayer };
        holderObj.transform.SetParent(camObj.transform, false);
        var weapons = GameContent.LoadWeapons();
        // gun 0 stands in for a weapon number that names no gun: the first gun again
        for (var n = 0; n <= weapons.Count; n++)
            BuildGun(holderObj.transform, n, weapons[n], ui);
    }

    static void BuildGun(Transform holder, int number, WeaponEntry weapon, OverlayParts ui)
    {
        var go = new GameObject("gun_" + number) { layer = GunLayer };
        go.transform.SetParent(holder, false);
        go.transform.localPosition = new Vector3(0.2f, -0.2f, 0.5f);
        // a touch inwards, so the barrel points towards the aim point
        go.transform.localRotation = Quaternion.Euler(0f, -3f, 0f);
        var style = RifleModel.StyleFor(weapon.Model);
        var model = RifleModel.Build(go, style, GunLayer);
        go.AddComponent<AudioSource>();

        var gun = go.AddComponent<Gun>();
        gun.crosshair = ui.crosshair;
        gun.zoom_panel = ui.zoom_panel;
        gun.clip_size_panel = ui.clip_strip;
        gun.head_shot_obj = ui.head_shot;
        gun.hit_marker = ui.hit_marker;
        gun.impact_effect = Impact;
        gun.Shell = Casing;
        gun.ShellSpawn = model.ShellSpawn;
        gun.golden_bullet_pos = model.Muzzle;
        gun.golden_bullet_obj = GoldenBulletTemplate.Bullet;
        gun.ZoomFOVLists = [40f, 20f, 10f];
        gun.SoundGunFire = WeaponSounds.Gunshot(weapon.Sound);
        gun.SoundBoltStart = RifleSounds.BoltStart;
        gun.SoundBoltEnd = RifleSounds.BoltEnd;
        gun.SoundReloadStart = RifleSounds.ReloadStart;
        gun.SoundReloadEnd = RifleSounds.ReloadEnd;
        gun.KickPower = weapon.Kick;
        gun.CooldownTime = weapon.Cooldown;
        gun.body_damage = [.. weapon.Damage.Steps];
    }

    /// <summary>An ejected casing: a small brass cylinder that falls and rings.</summary>
    public static readonly Prefab Casing = new("shell", go =>
    {
        go.layer = GunLayer;
        go.transform.localScale = new Vector3(0.012f, 0.025f, 0.012f);
        go.AddComponent<MeshRenderer>().mesh = Mesh.Primitive(PrimitiveType.Cylinder);
        go.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(new Color(0.85f, 0.65f, 0.25f, 1f), "brass");
        go.AddComponent<CapsuleCollider>();
        go.AddComponent<Rigidbody>();
        go.AddComponent<AudioSource>();
        var drop = go.AddComponent<ShellDrop>();
        drop.Sounds = [RifleSounds.Casing];
    });

    /// <summary>Dust thrown up where a shot that missed struck the ground, a wall or cover.</summary>
    public static readonly Prefab Impact = new("shot_impact", go =>
    {
        var puff = go.AddComponent<ParticleBurst>();
        // big enough to see at 200 units through the scope
        puff.ApplyPreset(ParticleBurstPreset.Dust, 2.5f);
        puff.count = 16;
    });

    /// <summary>What is left of the player after a bird attack: placed on the floor where the eyes fall, the body behind them.</summary>
    public static readonly Prefab Ragdoll = new("player_ragdoll", go =>
    {
        var body = new GameObject("body");
        body.transform.SetParent(go.transform, false);
        body.transform.localScale = new Vector3(0.5f, 1.7f, 0.3f);
        body.transform.localPosition = new Vector3(0f, 0.15f, -0.95f);
        body.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        var r = body.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(PrimitiveType.Cube);
        r.sharedMaterial = new Material(new Color(0.3f, 0.35f, 0.25f, 1f), "fatigues");
    });

    static void BuildOverlay(GameObject go, OverlayParts parts)
    {
        var canvas = go.AddComponent<Canvas>();
        // above the play world, below the HUD's panels
        canvas.sortingOrder = -1;
        go.AddComponent<RectTransform>();

        var damage = Element(go, "damage_overlay").Stretch();
        var damageImg = damage.gameObject.AddComponent<Image>();
        damageImg.sprite = RifleOverlays.Vignette;
        damageImg.color = new Color(0.8f, 0f, 0f, 1f);
        damageImg.raycastTarget = false;
        parts.damage = damageImg;

        var zoom = Element(go, "zoom_panel").Stretch();
        zoom.gameObject.tag = Tags.ZoomPanel;
        var lens = Element(zoom.gameObject, "lens").Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(720, 720));
        Picture(lens.gameObject, RifleOverlays.Scope, Color.white);
        var left = Element(zoom.gameObject, "left");
        left.anchorMin = new(0f, 0f);
        left.anchorMax = new(0.5f, 1f);
        left.offsetMin = Vector2.Zero;
        left.offsetMax = new(-359f, 0f);
        Picture(left.gameObject, null, Color.black);
        var right = Element(zoom.gameObject, "right");
        right.anchorMin = new(0.5f, 0f);
        right.anchorMax = new(1f, 1f);
        right.offsetMin = new(359f, 0f);
        right.offsetMax = Vector2.Zero;
        Picture(right.gameObject, null, Color.black);
        parts.zoom_panel = zoom.gameObject;

        var cross = Element(go, "crosshair").Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(48, 48));
        parts.crosshair = Picture(cross.gameObject, RifleOverlays.Crosshair, Color.green);

        var marker = Element(go, HitMarkerName).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(48, 48));
        Picture(marker.gameObject, RifleOverlays.HitMarker, Color.white);
        marker.gameObject.AddComponent<diable_after>().disable_after = HitMarkerSeconds;
        parts.hit_marker = marker.gameObject;

        var badge = Element(go, "head_shot").Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 120), new(400, 60));
        var badgeText = badge.gameObject.AddComponent<Text>();
        badgeText.text = "HEAD SHOT";
        badgeText.fontSize = 40;
        badgeText.alignment = TextAnchor.MiddleCenter;
        badgeText.color = new Color(1f, 0.8f, 0.2f, 1f);
        badgeText.raycastTarget = false;
        badge.gameObject.AddComponent<diable_after>().disable_after = 1f;
        parts.head_shot = badge.gameObject;

        parts.clip_strip = BuildStrip(go);
        parts.scratches = BuildScratches(go);

        zoom.gameObject.SetActive(false);
        damage.gameObject.SetActive(false);
        badge.gameObject.SetActive(false);
        marker.gameObject.SetActive(false);
    }

    const int StripIcons = 12;

    // over the HUD's fire button and ammunition box, one brass icon per bullet left, right to left
    static GameObject BuildStrip(GameObject canvas)
    {
        var strip = Element(canvas, "clip_strip").Set(new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-20, 144), new(StripIcons * 14, 34));
        var manager = strip.gameObject.AddComponent<clip_size_manager>();
        manager.bullets.Add(strip.gameObject);
        for (var i = 1; i <= StripIcons; i++)
        {
            // brass on a dark slot, so a round reads over sand and sky alike
            var icon = Element(strip.gameObject, "bullet_" + i).Set(new(1f, 0.5f), new(1f, 0.5f), new(1f, 0.5f), new(-(i - 1) * 14, 0), new(13, 36));
            Picture(icon.gameObject, null, new Color(0.063f, 0.078f, 0.094f, 0.75f));
            var brass = Element(icon.gameObject, "brass").Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(9, 32));
            Picture(brass.gameObject, null, new Color(0.9f, 0.72f, 0.3f, 1f));
            manager.bullets.Add(icon.gameObject);
        }
        var fired = Element(strip.gameObject, "fired_bullet").Set(new(1f, 0.5f), new(1f, 0.5f), new(1f, 0.5f), new(14, 0), new(9, 32));
        Picture(fired.gameObject, null, new Color(1f, 0.5f, 0.1f, 1f));
        RifleModel.AddFiredBulletClip(fired.gameObject);
        fired.gameObject.AddComponent<on_enable_anim>();
        fired.gameObject.SetActive(false);
        manager.fired_bullet_anim = fired.gameObject;
        return strip.gameObject;
    }

    static GameObject BuildScratches(GameObject canvas)
    {
        var holder = Element(canvas, "scratches").Stretch();
        float[] heights = [-90f, 0f, 90f];
        foreach (var h in heights)
        {
            var slash = Element(holder.gameObject, "scratch").Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(h * 0.4f, h), new(300, 40));
            slash.gameObject.transform.localRotation = Quaternion.Euler(0f, 0f, 25f);
            var fill = Element(slash.gameObject, "fill").Stretch();
            var img = Picture(fill.gameObject, RifleOverlays.Scratch, new Color(0.6f, 0f, 0f, 1f));
            img.type = ImageType.Filled;
            img.fillMethod = FillMethod.Horizontal;
            slash.gameObject.AddComponent<scratch_effect>().child_image = img;
        }
        holder.gameObject.SetActive(false);
        return holder.gameObject;
    }

    static RectTransform Element(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<RectTransform>();
    }

    static Image Picture(GameObject go, Sprite? sprite, Color color)
    {
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.raycastTarget = false;
        return img;
    }
}
