namespace Vantoria.Game.Content;

/// <summary>One level of content/levels.json.</summary>
/// <param name="Level">Level number, from 1.</param>
/// <param name="Environment">Name of the environment file (content/environments/NAME.json).</param>
/// <param name="Waves">Waves of soldiers the spawner releases.</param>
/// <param name="MaxWaveSize">Exclusive upper bound of a wave's size (3 or less makes every wave 3).</param>
/// <param name="Helicopters">Helicopters the level sends in.</param>
/// <param name="Humvees">Humvees the level sends in.</param>
/// <param name="Birds">Birds circling the environment's bird waypoints from the start.</param>
/// <param name="Paratroopers">Paratroopers dropping in at the start, onto the start points after the environment's own elements.</param>
public sealed record LevelEntry(int Level, string Environment, int Waves, int MaxWaveSize, int Helicopters, int Humvees, int Birds = 0, int Paratroopers = 0);

/// <summary>content/levels.json: the per-level tables of the level scene.</summary>
/// <param name="MinEnemies">A new wave starts only when at most this many live enemies are left.</param>
public sealed record LevelTable(int MinEnemies, IReadOnlyList<LevelEntry> Levels)
{
    /// <summary>Highest level number.</summary>
    public int Count => Levels.Count;

    /// <summary>A per-level table indexed by level number; entry 0 (no level) holds 0.</summary>
    public int[] ByLevel(Func<LevelEntry, int> pick)
    {
        var table = new int[Levels.Count + 1];
        foreach (var l in Levels) table[l.Level] = pick(l);
        return table;
    }
}
