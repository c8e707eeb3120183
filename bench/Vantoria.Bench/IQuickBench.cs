namespace Vantoria.Bench;

/// <summary>A benchmark area's quick figures, printed by --quick in well under a minute.</summary>
public interface IQuickBench
{
    string Area { get; }

    /// <summary>False for an area too long for the everyday run: it runs only when named.</summary>
    bool InDefaultRun => true;

    void Run(QuickReport report);
}

/// <summary>Figures of one quick run.</summary>
public sealed class QuickReport
{
    readonly List<(string area, string name, double value, string unit)> rows = [];

    internal string CurrentArea { get; set; } = "";

    public void Add(string name, double value, string unit) => rows.Add((CurrentArea, name, value, unit));

    public IReadOnlyList<(string area, string name, double value, string unit)> Rows => rows;
}

/// <summary>
/// Options of a quick run that are not area names: <c>--level N</c> picks the level the level area plays;
/// <c>--against DIR</c> names another build of the game (a folder holding its Vantoria executable), which the
/// level and start-up areas run in turn with this one, so a before and an after are measured in one run.
/// </summary>
public static class QuickOptions
{
    /// <summary>The level the level area plays (1 unless <c>--level N</c>).</summary>
    public static int Level { get; private set; } = 1;

    /// <summary>The folder of the other build to compare with, or null.</summary>
    public static string? Against { get; private set; }

    /// <summary>Takes the options out of <paramref name="args"/> and returns the area names left.</summary>
    public static string[] Take(string[] args)
    {
        var areas = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--against")
            {
                if (i + 1 >= args.Length || !Directory.Exists(args[i + 1]))
                    throw new ArgumentException("--against needs the folder of another build of the game");
                Against = Path.GetFullPath(args[++i]);
                continue;
            }
            if (args[i] != "--level")
            {
                areas.Add(args[i]);
                continue;
            }
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var level) || level < 1)
                throw new ArgumentException("--level needs a level number from 1 on");
            Level = level;
            i++;
        }
        return [.. areas];
    }
}
