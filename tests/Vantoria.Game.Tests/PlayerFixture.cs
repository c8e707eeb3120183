namespace Vantoria.Game.Tests;

/// <summary>Shared set-up of the player tests: a fresh host and the battle statics back at their level-start values.</summary>
static class PlayerFixture
{
    public static GameHost NewHost()
    {
        var host = GameHost.CreateHeadless();
        Gun.Zooming = false;
        Gun.IndexZoom = 0;
        MouseLook.sensitivity = 1f;
        InGameGUI.Mode = InGameGUI.ModePlaying;
        GameManager.level_no = 1;
        KillCam.Reset();
        return host;
    }

    /// <summary>A main camera at the origin looking along +Z, as the aiming rays expect.</summary>
    public static Camera MainCamera(float fov = 60f)
    {
        var go = new GameObject("MainCamera") { tag = Tags.MainCamera };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        return cam;
    }

    /// <summary>A HUD object with the real InGameGUI and its ammunition label.</summary>
    public static InGameGUI Hud()
    {
        var hud = new GameObject("hud") { tag = Tags.InGameGui };
        var label = new GameObject("ammo_text");
        label.transform.SetParent(hud.transform, false);
        var gui = hud.AddComponent<InGameGUI>();
        gui.ammo_text = label.AddComponent<Text>();
        return gui;
    }

    /// <summary>
    /// A real rifle (model, poses, gun) aimed by <paramref name="camera"/>, with a probe as its magazine strip.
    /// The first frame has run, so the gun has taken its magazine.
    /// </summary>
    public static Gun NewGun(GameHost host, Camera camera, Action<Gun>? configure = null)
    {
        var strip = new GameObject("strip");
        strip.AddComponent<MessageProbe>();
        var go = EngineObject.Instantiate(new Prefab("gun", g =>
        {
            g.layer = PlayerRig.GunLayer;
            RifleModel.Build(g, RifleModel.StyleFor(1), PlayerRig.GunLayer);
            var gun = g.AddComponent<Gun>();
            gun.NormalCamera = camera;
            gun.clip_size_panel = strip;
            gun.ZoomFOVLists = [40f, 20f];
            configure?.Invoke(gun);
        }));
        host.Step();
        return go.GetComponent<Gun>()!;
    }

    /// <summary>A box collider at a point, tagged, with a message probe.</summary>
    public static MessageProbe Target(string name, Vector3 at, string tag, Transform? parent = null)
    {
        var go = new GameObject(name) { tag = tag };
        if (parent != null)
            go.transform.SetParent(parent, false);
        go.transform.position = at;
        go.AddComponent<BoxCollider>();
        return go.AddComponent<MessageProbe>();
    }

    /// <summary>The voice-cue object, recording the cues it is sent.</summary>
    public static MessageProbe Cues() => new GameObject("cues") { tag = Tags.InteractiveSound }.AddComponent<MessageProbe>();

    public static MessageProbe Strip(Gun gun) => gun.clip_size_panel!.GetComponent<MessageProbe>()!;
}

/// <summary>Records the messages of the battle vocabulary that reach its object.</summary>
sealed class MessageProbe : Component
{
    public readonly List<(string name, object? arg, float time)> received = [];

    public int Count(string name) => received.Count(r => r.name == name);

    public IEnumerable<object?> Args(string name) => received.Where(r => r.name == name).Select(r => r.arg);

    public IEnumerable<float> Times(string name) => received.Where(r => r.name == name).Select(r => r.time);

    void Add(string name, object? arg) => received.Add((name, arg, Time.time));

    void damage_is(float amount) => Add(Messages.DamageIs, amount);
    void set_final_target(Vector3 p) => Add(Messages.SetFinalTarget, p);
    void damage(int amount) => Add(Messages.Damage, amount);
    void start_shooting() => Add(Messages.StartShooting, null);
    void player_dead() => Add(Messages.PlayerDead, null);
    void health_changes(int damage) => Add(Messages.HealthChanges, damage);
    void set_bullet_active(int left) => Add(Messages.SetBulletActive, left);
    void play_head_shot() => Add(Messages.PlayHeadShot, null);
    void play_dont_waste_bulet() => Add(Messages.PlayDontWasteBulet, null);
    void play_you_spotted() => Add(Messages.PlayYouSpotted, null);
    void play_player_killed_sound() => Add(Messages.PlayPlayerKilledSound, null);
    void play_golden_shot() => Add(Messages.PlayGoldenShot, null);
    void golden_shot_stop_navmesh_agent() => Add(Messages.GoldenShotStopNavmeshAgent, null);
}

sealed class RagdollMarker : Component;
