namespace Vantoria.Game;

/// <summary>
/// Hands out the level's wandering positions, one soldier per position. Found through the tag
/// "dest_wand"; shared by every navigating soldier of the level.
/// </summary>
public class position_distributor : Component
{
    /// <summary>The wandering positions of the environment.</summary>
    public List<Transform> wandering_pos = [];
    /// <summary>One flag per position: held by some soldier.</summary>
    public bool[] pos_free_lock_wand = [];
    /// <summary>Index last handed out.</summary>
    public int counter_wand;

    protected override void Awake() => pos_free_lock_wand = new bool[wandering_pos.Count];

    /// <summary>
    /// Gives <paramref name="soldier"/> a free wandering position and releases the one it held.
    /// When every position is held the soldier keeps what it has: drawing for a free one then
    /// would never end.
    /// </summary>
    public void get_random_position(enemy_movement1 soldier, int held_index)
    {
        if (pos_free_lock_wand.Length != wandering_pos.Count)
            Array.Resize(ref pos_free_lock_wand, wandering_pos.Count);
        var next = PositionDraw.Draw(pos_free_lock_wand);
        if (next < 0)
        {
            Debug.Log("position_distributor: no free wandering position for " + soldier.name);
            return;
        }
        if (held_index >= 0 && held_index < pos_free_lock_wand.Length)
            pos_free_lock_wand[held_index] = false;
        pos_free_lock_wand[next] = true;
        counter_wand = next;
        soldier.set_next_firing_pos(wandering_pos[next], next);
    }

    /// <summary>Frees the position at <paramref name="index"/> (its holder died); nothing for -1.</summary>
    public void release(int index)
    {
        if (index >= 0 && index < pos_free_lock_wand.Length) pos_free_lock_wand[index] = false;
    }
}
