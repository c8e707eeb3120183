namespace Vantoria.Game;

/// <summary>
/// The bot's eye and its birds: it shoots first at the soldiers who shoot back and leads what moves (a
/// running soldier, a paratrooper coming down, a bird in flight); against birds it never lets the magazine
/// run dry (birds dive when it does) and changes it with R one round early, like a player who knows.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>
    /// Seconds ahead of a moving target the bot aims: the lag of its steering (it closes about a seventh of
    /// the gap a frame) and the frames from settling to the shot.
    /// </summary>
    const float Lead = 0.1f;

    /// <summary>How fast a paratrooper comes down, on average (he drops a step every fifth frame).</summary>
    const float DescentRate = 9f;

    bool reloadKey;
    float lastMagazineChange = -10f;

    /// <summary>Changes the magazine early while birds fly; true when it took this frame.</summary>
    bool GuardAgainstBirds()
    {
        if (!AnyBird()) return false;
        var gun = EngineObject.FindObjectOfType<Gun>();
        if (gun == null || !gun.Active) return false;
        // one round left: fire it and the gun is dry while the bolt runs
        if (gun.AmmoIn > 1 || gun.Clip < 1 || Time.time - lastMagazineChange < 2f) return false;
        lastMagazineChange = Time.time;
        reloadKey = true;
        Release();
        cooldownFrames = 30;
        return true;
    }

    /// <summary>Presses the keys the bot decided on this frame (R for a new magazine).</summary>
    void PressKeys(GameHost host)
    {
        if (!reloadKey) return;
        reloadKey = false;
        host.Input.TapKey(KeyCode.R);
    }

    static bool AnyBird()
    {
        foreach (var s in GameObject.FindGameObjectsWithTag(Tags.EnemySoldier))
            if (s.GetComponent<bird_movement_1>() != null) return true;
        return false;
    }

    /// <summary>Where to aim at a bird: its body where it will be a moment from now; null for a soldier.</summary>
    static Vector3? BirdAimPoint(GameObject target)
    {
        var bird = target.GetComponent<bird_movement_1>();
        if (bird == null) return null;
        var body = target.GetComponent<Collider>();
        var at = body != null ? body.bounds.center : target.transform.position;
        return at + target.transform.forward * (bird.speed * Lead);
    }

    /// <summary>
    /// How much nearer than he stands a soldier counts when the bot picks whom to shoot: one who shoots
    /// back (a clip-driven soldier once alarmed, a navigating one in firing mode) counts at a third of his
    /// distance, a bird (harmless while the gun has rounds) at twice it.
    /// </summary>
    static float Priority(GameObject s)
    {
        if (s.GetComponent<bird_movement_1>() != null) return 2f;
        if (s.GetComponent<enemy_controller>() is { } clip) return clip.is_running ? 1f : 0.33f;
        return s.GetComponent<enemy_movement1>() is { firing_mode_activated: true } ? 0.33f : 1f;
    }

    /// <summary>
    /// How near the mark the crosshair must sit before the bot fires: a fifth of the target's height on
    /// screen, which keeps the shot on his chest; tighter, the scope's sway keeps it waiting for seconds.
    /// </summary>
    static float SettleTolerance(Camera cam, GameObject target) => MathF.Max(1.5f, ApparentHeight(cam, target) * 0.12f);

    /// <summary>How far a soldier moves before the shot lands: running, or coming down under his parachute.</summary>
    static Vector3 LeadOf(GameObject soldier)
    {
        var agent = soldier.GetComponent<NavMeshAgent>();
        if (agent != null && agent.enabled) return agent.velocity * Lead;
        var clip = soldier.GetComponent<enemy_controller>();
        if (clip != null && clip.is_paratrooper && soldier.transform.position.Y > clip.target_point.Y + 0.25f)
            return new Vector3(0f, -DescentRate * Lead, 0f);
        return Vector3.Zero;
    }
}
