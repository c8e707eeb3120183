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
