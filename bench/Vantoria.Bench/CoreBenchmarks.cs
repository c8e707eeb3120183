/*
 * Measures what dispatch by name, tag lookup and a whole headless frame cost, in two ways. The two
 * benchmark classes build a headless host in their global setup, let BenchmarkDotNet time short
 * methods against it, and dispose it in their cleanup. CoreQuickBench builds similar objects
 * inside Run, times each operation through the generic Measure loop and adds the results to the
 * report it is given. Both ways share the small components at the top, whose handlers are found by
 * name, so a handler's name and the strings passed to SendMessage have to change together.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantoria.Platform;

namespace Vantoria.Bench;

/// <summary>Handlers and a virtual method doing the same tiny work, for message dispatch costs.</summary>
public class BenchReceiver : Component
{
    /// <summary>
    /// Floats near 1e9 lie 64 apart, so taking 1 away rounds back to 1e9 and the value does not run
    /// down however many hits a run makes.
    /// </summary>
    public float health = 1e9f;

    /// <summary>
    /// Private, and reached through the string "damage_is" given to SendMessage; the body matches
    /// Hit, so the two figures differ by the dispatch alone.
    /// </summary>
    void damage_is(float amount) => health -= amount;

    public virtual void Hit(float amount) => health -= amount;
}

/// <summary>Answers six names, as a soldier or the HUD object is sent many kinds of message.</summary>
public sealed class BenchManyNames : Component
{
    public float total;

    /// <summary>
    /// These six names are repeated in the names array of SixNames, which sends them in turn.
    /// </summary>
    void m_a(float x) => total += x;
    void m_b(float x) => total += x;
    void m_c(float x) => total += x;
    void m_d(float x) => total += x;
    void m_e(float x) => total += x;
    void m_f(float x) => total += x;
}

public sealed class BenchSpinner : Component
{
    public float angle;

    protected override void Update() => angle += Time.deltaTime;
}

/// <summary>
/// Has no handler, so it stands for the components a message passes over without an answer.
/// </summary>
public sealed class BenchFiller : Component;

[MemoryDiagnoser]
public class MessageBenchmarks
{
    GameHost host = null!;
    GameObject allFour = null!, oneOfFour = null!;
    BenchReceiver direct = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.CreateHeadless();
        allFour = new GameObject("four");
        for (var i = 0; i < 4; i++) allFour.AddComponent<BenchReceiver>();
        oneOfFour = new GameObject("one");
        oneOfFour.AddComponent<BenchFiller>();
        oneOfFour.AddComponent<BenchFiller>();
        // The receiver sits third of four components, and the same instance also serves the direct
        // call.
        direct = oneOfFour.AddComponent<BenchReceiver>();
        oneOfFour.AddComponent<BenchFiller>();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, Description = "direct virtual call")]
    public void Direct() => direct.Hit(1f);

    /// <summary>
    /// The mean covers all four handler calls together; it is not divided by four here, as it is in
    /// the quick run.
    /// </summary>
    [Benchmark(Description = "SendMessage, 4 of 4 components answer (4 handler calls)")]
    public void SendToFour() => allFour.SendMessage("damage_is", 1f);

    [Benchmark(Description = "SendMessage, 1 of 4 components answers")]
    public void SendToOne() => oneOfFour.SendMessage("damage_is", 1f);
}

[MemoryDiagnoser]
public class TagAndFrameBenchmarks
{
    GameHost host = null!;

    /// <summary>
    /// Setup runs again for each of these values, so Frame too is measured with the tagged objects
    /// in the scene: at 1000 that makes 1000 + 10 + 1000 spinners.
    /// </summary>
    [Params(1000, 10000)]
    public int Others;

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.CreateHeadless();
        for (var i = 0; i < Others; i++) _ = new GameObject("o" + i) { tag = "other_" + (i % 7) };
        for (var i = 0; i < 10; i++) _ = new GameObject("s" + i) { tag = "enemy_soldier" };
        for (var i = 0; i < 1000; i++) new GameObject("spin" + i).AddComponent<BenchSpinner>();
        // The first frames run here, so whatever they do once stays out of the measured ones.
        host.StepFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// Returning the array lets BenchmarkDotNet consume it, so the call cannot be dropped as
    /// unused.
    /// </summary>
    [Benchmark(Description = "FindGameObjectsWithTag (10 carriers)")]
    public GameObject[] FindAll() => GameObject.FindGameObjectsWithTag("enemy_soldier");

    [Benchmark(Description = "one headless frame, 1000 updating components")]
    public void Frame() => host.Step(1f / 60f);
}

/// <summary>The same figures without BenchmarkDotNet's ceremony, for --quick.</summary>
public sealed class CoreQuickBench : IQuickBench
{
    public string Area => "core";

    // each measured operation is a struct the loop is specialised for: no delegate call in any figure
    interface IOp
    {
        void Run();
    }

    readonly struct Direct(BenchReceiver r) : IOp
    {
        public void Run() => r.Hit(1f);
    }

    readonly struct Send(GameObject go) : IOp
    {
        public void Run() => go.SendMessage("damage_is", 1f);
    }

    readonly struct SixNames(GameObject go) : IOp
    {
        /// <summary>
        /// Static, so the array is made once and adds nothing to the bytes measured per send.
        /// </summary>
        static readonly string[] names = ["m_a", "m_b", "m_c", "m_d", "m_e", "m_f"];

        public void Run()
        {
            for (var i = 0; i < names.Length; i++) go.SendMessage(names[i], 1f);
        }
    }

    readonly struct FindAll : IOp
    {
        public void Run() => GameObject.FindGameObjectsWithTag("enemy_soldier");
    }

    readonly struct Frame(GameHost host) : IOp
    {
        public void Run() => host.Step(1f / 60f);
    }

    public void Run(QuickReport report)
    {
        using var host = GameHost.CreateHeadless();
        var four = new GameObject("four");
        for (var i = 0; i < 4; i++) four.AddComponent<BenchReceiver>();
        var one = new GameObject("one");
        one.AddComponent<BenchFiller>();
        var direct = one.AddComponent<BenchReceiver>();
        one.AddComponent<BenchFiller>();
        one.AddComponent<BenchFiller>();
        var many = new GameObject("many");
        many.AddComponent<BenchManyNames>();

        const int n = 2_000_000;
        var directNs = Measure(n, new Direct(direct), out _);
        var fourNs = Measure(n, new Send(four), out var fourBytes);
        var oneNs = Measure(n, new Send(one), out _);
        // One Run of SixNames is six sends, so n / 6 = 333,333 runs make about the same two
        // million sends, and the time is divided by 6 to give one send.
        var sixNs = Measure(n / 6, new SixNames(many), out var sixBytes) / 6;
        report.Add("direct virtual call", directNs, "ns");
        report.Add("SendMessage per handler call (4 of 4 answer)", fourNs / 4, "ns");
        // Time per handler over time per direct call: 80 ns for the send and 2 ns for the call
        // would give 80 / 4 / 2 = 10.
        report.Add("SendMessage per handler call / direct call", fourNs / 4 / directNs, "x");
        report.Add("SendMessage, 1 of 4 answers", oneNs, "ns");
        // Left undivided, unlike the time above, because the figure is per send and not per
        // handler.
        report.Add("SendMessage float argument, bytes per send", fourBytes, "B");
        report.Add("SendMessage, six names in turn to one object, per send", sixNs, "ns");
        report.Add("SendMessage, six names in turn, bytes per send", sixBytes / 6, "B");

        foreach (var others in new[] { 100, 10000 })
        {
            using var h = GameHost.CreateHeadless();
            for (var i = 0; i < others; i++) _ = new GameObject("o") { tag = "other_" + (i % 7) };
            for (var i = 0; i < 10; i++) _ = new GameObject("s") { tag = "enemy_soldier" };
            var ns = Measure(200_000, new FindAll(), out _);
            report.Add($"FindGameObjectsWithTag, 10 carriers among {others} others", ns, "ns");
        }

        using (var h = GameHost.CreateHeadless())
        {
            for (var i = 0; i < 1000; i++) new GameObject("spin").AddComponent<BenchSpinner>();
            h.StepFrames(10);
            var ns = Measure(5000, new Frame(h), out var bytes);
            // The division by 1000 turns nanoseconds into microseconds; it has nothing to do with
            // the 1000 components, and the figure is for the whole frame.
            report.Add("headless frame, 1000 updating components", ns / 1000.0, "us");
            report.Add("headless frame, bytes allocated per frame", bytes, "B");
        }
    }

    /// <summary>
    /// Runs the operation unmeasured first, for a tenth of n but at most 10,000 times (500 for n =
    /// 5000), so that first-call work stays out of the mean. The allocation counter is read outside
    /// the timed span and covers this thread alone, so work an operation hands to another thread
    /// would not show in the bytes. n must be above zero, as both results are divided by it.
    /// </summary>
    static double Measure<TOp>(int n, TOp op, out double bytesPerCall) where TOp : struct, IOp
    {
        for (var i = 0; i < Math.Min(n / 10, 10000); i++) op.Run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < n; i++) op.Run();
        sw.Stop();
        bytesPerCall = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;
        return sw.Elapsed.TotalNanoseconds / n;
    }
}
