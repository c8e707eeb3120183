namespace Vantoria.Game;

/// <summary>
/// Hands out the level's firing positions, one soldier per position. Found through the tag
/// "dest_pos"; each position carries a <see cref="target_properties"/> telling its kind.
/// </summary>
public class dest_positions : Component
{
    /// <summary>The firing positions of the environment.</summary>
    public List<Transform> dest_pos = [];
    /// <summary>One flag per position: held by some soldier.</summary>
    public bool[] pos_free_lock_fired = [];
    /// <summary>Index last handed out.</summary>
    public int counter_fired;

    protected override void Awake() => pos_free_lock_fired = new bool[dest_pos.Count];

    /// <summary>
    /// Gives <paramref name="soldier"/> a free firing position and releases the one it held.
    /// When every position is held the soldier keeps what it has: drawing for a free one then
    /// would never end.
    /// </summary>
    public void get_random_position_for_firing(enemy_movement1 soldier, int held_index)
    {
        if (pos_free_lock_fired.Length != dest_pos.Count)
            Array.Resize(ref pos_free_lock_fired, dest_pos.Count);
        var next = PositionDraw.Draw(pos_free_lock_fired);
        if (next < 0)
        {
            Debug.Log("dest_positions: no free firing position for " + soldier.name);
            return;
        }
        if (held_index >= 0 && held_index < pos_free_lock_fired.Length)
            pos_free_lock_fired[held_index] = false;
        pos_free_lock_fired[next] = true;
        counter_fired = next;
        soldier.set_next_firing_pos_for_firing(dest_pos[next], next);
    }

    /// <summary>Frees the position at <paramref name="index"/> (its holder died); nothing for -1.</summary>
    public void release(int index)
    {
        if (index >= 0 && index < pos_free_lock_fired.Length) pos_free_lock_fired[index] = false;
    }
}
