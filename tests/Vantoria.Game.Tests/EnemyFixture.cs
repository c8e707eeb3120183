namespace Vantoria.Game.Tests;

/// <summary>
/// The smallest scenes the enemy tests need: a player that records the damage it takes, soldiers,
/// weapons and projectiles built from the real templates or from the components alone.
/// </summary>
static class EnemyFixture
{
    static int scenes;

    /// <summary>A headless host in play mode on <paramref name="level"/>, with a fresh scene built by <paramref name="build"/>.</summary>
    public static GameHost Start(Action build, int level = 1, int seed = 7, bool development = false)
    {
        var host = Fixtures.Host(new HostOptions { Seed = seed, Development = development });
        GameManager.level_no = level;
        var name = "enemy_fixture_" + (++scenes);
        SceneManager.Register(name, _ => build());
        host.LoadScene(name);
        return host;
    }

    /// <summary>The player's root: tagged "Player", a trigger-sized body, and a record of "make_damage".</summary>
    public static DamageRecorder Player(Vector3 position, float radius = 0.6f)
    {
        var go = new GameObject("player") { tag = Tags.Player };
        go.transform.position = position;
        var body = go.AddComponent<SphereCollider>();
        body.radius = radius;
        return go.AddComponent<DamageRecorder>();
    }

    /// <summary>Flat ground under y = 0, for bodies that fall.</summary>
    public static void Ground()
    {
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
    }

    /// <summary>
    /// An enemy projectile template; <paramref name="made"/> gets its name at every shot (a pooled copy
    /// is fired many times) and <paramref name="aims"/> the aim point of every shot.
    /// </summary>
    public static Prefab Projectile(string name, bool rocket, List<string>? made = null, List<Vector3>? aims = null) => new(name, go =>
    {
        var log = go.AddComponent<ShotLog>();
        log.kind = name;
        log.made = made;
        log.aims = aims;
        var body = go.AddComponent<SphereCollider>();
        body.radius = 0.1f;
        body.isTrigger = true;
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<enemy_bullet_mover>().is_rocket = rocket;
    });

    public static T[] All<T>() where T : class => EngineObject.FindObjectsOfType<T>();
}

/// <summary>Writes down each shot of the projectile it sits on: its kind when fired, its aim once aimed.</summary>
public class ShotLog : Component
{
    public string kind = "";
    public List<string>? made;
    public List<Vector3>? aims;
    bool aimPending;

    protected override void OnEnable()
    {
        made?.Add(kind);
        aimPending = true;
    }

    // the shooter aims right after the copy comes out of the pool, in the same frame
    protected override void LateUpdate()
    {
        if (!aimPending) return;
        aimPending = false;
        aims?.Add(GetComponent<enemy_bullet_mover>()!.target);
    }
}

/// <summary>Stands in for the player's health: keeps every "make_damage" it receives.</summary>
public class DamageRecorder : Component
{
    public readonly List<float> hits = [];

    public void make_damage(float amount) => hits.Add(amount);
}

/// <summary>Stands in for a health bar or a projectile's damage component: keeps the messages it gets.</summary>
public class MessageRecorder : Component
{
    public readonly List<string> received = [];
    public readonly List<int> healths = [];

    public void change_health(int health)
    {
        received.Add("change_health");
        healths.Add(health);
    }

    public void Active() => received.Add("Active");

    public void show_explosion() => received.Add("show_explosion");
}
