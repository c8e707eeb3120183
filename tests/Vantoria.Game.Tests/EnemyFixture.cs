namespace Vantoria.Game.Tests;

/// <summary>
/// The smallest scenes the enemy tests need: a player that records the damage it takes, soldiers,
/// weapons and projectiles built from the real templates or from the components alone.
/// </summary>
static class EnemyFixture
{
    static int scenes;

    /// <summary>A headless host in play mode on <paramref name="level"/>, with a fresh scene built by <paramref name="build"/>.</summary>
    public static GameHost Start(Action build, int level = 1, int seed = 7)
    {
        var host = Fixtures.Host(new HostOptions { Seed = seed });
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

    /// <summary>An enemy projectile template; <paramref name="made"/> counts the copies.</summary>
    public static Prefab Projectile(string name, bool rocket, List<string>? made = null) => new(name, go =>
    {
        made?.Add(name);
        var body = go.AddComponent<SphereCollider>();
        body.radius = 0.1f;
        body.isTrigger = true;
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<enemy_bullet_mover>().is_rocket = rocket;
    });

    public static T[] All<T>() where T : class => EngineObject.FindObjectsOfType<T>();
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
