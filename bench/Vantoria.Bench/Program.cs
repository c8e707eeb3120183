using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;

namespace Vantoria.Bench;

static class Program
{
    static int Main(string[] args)
    {
        // the child of the start-up area: nothing but a raylib window and one presented frame
        if (args is ["--bare-window"]) return StartupQuickBench.BareWindow();
        if (args.Contains("--quick")) return Quick(QuickOptions.Take(args.Where(a => a != "--quick").ToArray()));
        return Full(args);
    }

    // apart from Main, so the bare window child does not load BenchmarkDotNet
    static int Full(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    /// <summary>Every area's quick figures, optionally filtered by area names given as arguments.</summary>
    static int Quick(string[] areas)
    {
        var report = new QuickReport();
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IQuickBench).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IQuickBench)Activator.CreateInstance(t)!)
            .Where(b => areas.Length == 0 ? b.InDefaultRun : areas.Contains(b.Area, StringComparer.OrdinalIgnoreCase))
            .OrderBy(b => b.Area, StringComparer.Ordinal)
            .ToList();
        foreach (var b in benches)
        {
            report.CurrentArea = b.Area;
            var sw = Stopwatch.StartNew();
            try
            {
                b.Run(report);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"{b.Area}: failed: {e.Message}");
            }
            Console.Error.WriteLine($"{b.Area}: {sw.Elapsed.TotalSeconds:F1} s");
        }
        foreach (var (area, name, value, unit) in report.Rows)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{area,-12} {name,-60} {value,14:G6} {unit}"));
        }
        return 0;
    }
}
