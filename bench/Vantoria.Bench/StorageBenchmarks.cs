/*
 * Times PlayerPrefs writes and reads against a store in a throwaway folder. StorageBenchmarks does
 * it under BenchmarkDotNet, and StorageQuickBench in one pass of its own, collecting single write
 * times and then averaging a million reads. Both open the store before the first call and close it
 * before deleting the folder.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Vantoria.Platform.Storage;

namespace Vantoria.Bench;

/// <summary>A store write commits (and syncs) at once; these measure what that costs a frame.</summary>
[MemoryDiagnoser]
public class StorageBenchmarks
{
    string folder = null!;
    /// <summary>
    /// Shared by both write benchmarks and raised on each call, so successive writes carry
    /// different values: 0 stores Norway, 1 Pakistan, 2 Norway again.
    /// </summary>
    int n;

    [GlobalSetup]
    public void Setup()
    {
        folder = StorageQuickBench.TempFolder();
        PlayerPrefs.Open(folder);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlayerPrefs.Close();
        Directory.Delete(folder, true);
    }

    [Benchmark(Description = "PlayerPrefs.SetInt, one committed write")]
    public void SetInt() => PlayerPrefs.SetInt("total_coins", n++);

    [Benchmark(Description = "PlayerPrefs.SetString, one committed write")]
    public void SetString() => PlayerPrefs.SetString("which_country", (n++ & 1) == 0 ? "Norway" : "Pakistan");

    [Benchmark(Description = "PlayerPrefs.GetInt from the mirror")]
    public int GetInt() => PlayerPrefs.GetInt("total_coins");
}

/// <summary>Median and 99th percentile of single store writes, for --quick.</summary>
public sealed class StorageQuickBench : IQuickBench
{
    static long sink;

    public string Area => "storage";

    public void Run(QuickReport report)
    {
        var folder = TempFolder();
        try
        {
            PlayerPrefs.Open(folder);
            for (var i = 0; i < 50; i++) PlayerPrefs.SetInt("warm_up", i);

            // at most 2000 writes or 8 s, whichever ends first
            var times = new List<double>(2000);
            var budget = Stopwatch.StartNew();
            for (var i = 0; i < 2000 && budget.Elapsed < TimeSpan.FromSeconds(8); i++)
            {
                var t = Stopwatch.GetTimestamp();
                PlayerPrefs.SetInt(i % 2 == 0 ? "total_coins" : "medic_pack_count", i);
                times.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
            }
            // Percentile and the slowest entry at times[^1] both rely on this ascending order.
            times.Sort();
            report.Add($"PlayerPrefs.SetInt median ({times.Count} writes)", Percentile(times, 0.5), "us");
            report.Add("PlayerPrefs.SetInt 99th percentile", Percentile(times, 0.99), "us");
            report.Add("PlayerPrefs.SetInt slowest", times[^1], "us");

            const int reads = 1_000_000;
            var sw = Stopwatch.StartNew();
            // Adding to a static field keeps the JIT from dropping the reads as unused work.
            for (var i = 0; i < reads; i++) sink += PlayerPrefs.GetInt("total_coins");
            report.Add("PlayerPrefs.GetInt from the mirror", sw.Elapsed.TotalNanoseconds / reads, "ns");
        }
        finally
        {
            PlayerPrefs.Close();
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Takes the nearest rank: with 2000 sorted values, p = 0.99 gives index 1979 and p = 0.5 gives
    /// 999. An empty list would give index -1 and throw.
    /// </summary>
    static double Percentile(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];

    /// <summary>A fresh folder on the temp disk (a real disk here: the sync is part of the cost).</summary>
    internal static string TempFolder()
    {
        // The random name keeps runs apart; the caller has to delete the folder.
        var dir = Path.Combine(Path.GetTempPath(), "vantoria-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
