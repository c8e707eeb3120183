namespace Vantoria.Game;

/// <summary>
/// Per-environment data on each environment template: enemy start points, what the bootstrap places,
/// the player's start point and tuning read by other parts. Moves the player when the copy is created.
/// </summary>
public class array_start_pos : Component
{
    /// <summary>Enemy start points; the bootstrap and the wave spawner create soldiers there.</summary>
    public Transform[] array_enemy_pos = [];
    /// <summary>What the bootstrap places: indices into the starter's template list (0 is the soldier).</summary>
    public int[] level_elements = [];
    /// <summary>Where the player stands, and where the player's ragdoll goes.</summary>
    public Transform? player_start_pos;
    /// <summary>Look limits for the look control.</summary>
    public Vector3 rot_x_limits = new(-360f, 360f, 0f);
    /// <summary>Fog density stays at its lowest value in this environment.</summary>
    public bool should_not_fog;
    /// <summary>Lower and upper bound of a bird's flight speed.</summary>
    public Vector2 speed_of_bird = new(3.5f, 5f);

    protected override void Awake()
    {
        var player = GameObject.FindWithTag(Tags.Player);
        if (player != null && player_start_pos != null) player.transform.position = player_start_pos.position;
    }
}
