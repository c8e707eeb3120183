namespace Vantoria.Game.Tests;

/// <summary>
/// Small scenes for the vehicles, the launcher, its projectiles and the consumables: point holders
/// found by tag, a player and a HUD, and probes that keep the messages the parts under test send.
/// </summary>
static class VehicleFixture
{
    public static readonly Vector3 PlayerAt = new(0, 12, 0);

    /// <summary>A headless host in play mode with the player (recording its damage), a HUD and whatever <paramref name="build"/> adds.</summary>
    public static GameHost Start(Action build, int level = 4, bool hud = true)
    {
        return EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            if (hud)
                new GameObject("hud") { tag = Tags.InGameGui }.AddComponent<InGameGUI>();
            build();
        }, level);
    }

    /// <summary>A holder of points looked up by <paramref name="tag"/>, as the environment builds them.</summary>
    public static class_of_trans Points(string tag, params Vector3[] points)
    {
        var holder = new GameObject(tag) { tag = tag }.AddComponent<class_of_trans>();
        holder.trasn = Fixtures.Points(tag + "_points", points);
        return holder;
    }

    /// <summary>A vehicle's weapon that only records "start_firing".</summary>
    public static Probe Weapon(Transform vehicle)
    {
        var weapon = new GameObject("weapon");
        weapon.transform.SetParent(vehicle, false);
        return weapon.AddComponent<Probe>();
    }

    public static heli_controller Heli(Vector3 at, int spawnId = -1)
    {
        var go = new GameObject("heli") { tag = Tags.Enemy };
        go.transform.position = at;
        var heli = go.AddComponent<heli_controller>();
        heli.weapon = Weapon(go.transform).gameObject;
        heli.air_strike_explosion = Marker("heli_explosion");
        heli.wreck = Marker("heli_wreck");
        if (spawnId >= 0)
            go.SendMessage(Messages.MySpawnId, spawnId);
        return heli;
    }

    public static humvee_controller Humvee(Vector3 at, int spawnId = -1)
    {
        var go = new GameObject("humvee") { tag = Tags.Enemy };
        go.transform.position = at;
        go.AddComponent<NavMeshAgent>();
        var humvee = go.AddComponent<humvee_controller>();
        humvee.weapon = Weapon(go.transform).gameObject;
        humvee.air_strike_explosion = Marker("humvee_explosion");
        humvee.wreck = Marker("humvee_wreck");
        if (spawnId >= 0)
            go.SendMessage(Messages.SetSpawnId, spawnId);
        return humvee;
    }

    /// <summary>A template that leaves an empty object of its name, so a test can count what was left behind.</summary>
    public static Prefab Marker(string name) => new(name, go => go.AddComponent<Left>());

    /// <summary>Copies of <see cref="Marker"/> templates of that name standing now.</summary>
    public static int LeftBehind(string name) => EngineObject.FindObjectsOfType<Left>().Count(l => l.name == name);

    /// <summary>Soldiers that record every "explode" and "die_with_air_strike" they are told, with the time.</summary>
    public static SoldierProbe Soldier(Vector3 at)
    {
        var go = new GameObject("soldier") { tag = Tags.EnemySoldier };
        go.transform.position = at;
        return go.AddComponent<SoldierProbe>();
    }
}

/// <summary>What a template left in the scene.</summary>
public sealed class Left : Component;

/// <summary>Records the vehicle and player messages that reach its object, with the game time.</summary>
public sealed class Probe : Component
{
    public readonly List<(string name, object? arg, float time)> received = [];

    public int Count(string name) => received.Count(r => r.name == name);

    public IEnumerable<float> Times(string name) => received.Where(r => r.name == name).Select(r => r.time);

    void Add(string name, object? arg) => received.Add((name, arg, Time.time));

    void start_firing() => Add(Messages.StartFiring, null);
    void explode() => Add(Messages.Explode, null);
    void damage(int amount) => Add(Messages.Damage, amount);
    void use_medic_kit() => Add(Messages.UseMedicKit, null);
    void play_request_air_support() => Add(Messages.PlayRequestAirSupport, null);
}

/// <summary>A soldier's side of the blasts and strikes: records the centre of every "explode" and each air-strike hit.</summary>
public sealed class SoldierProbe : Component
{
    public readonly List<Vector3> blasts = [];
    public readonly List<float> strikes = [];

    void explode(Vector3 centre) => blasts.Add(centre);

    void die_with_air_strike() => strikes.Add(Time.time);
}
