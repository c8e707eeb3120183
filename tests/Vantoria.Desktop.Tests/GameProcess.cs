using System.Diagnostics;
using System.Text;

namespace Vantoria.Desktop.Tests;

/// <summary>The game binary run as a person runs it: a separate process, its exit code and what it printed.</summary>
sealed class GameProcess : IDisposable
{
    readonly StringBuilder stdout = new(), stderr = new(), both = new();

    public Process Process { get; }

    GameProcess(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env, string? gameFolder)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(gameFolder ?? AppContext.BaseDirectory, "Vantoria.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? new Dictionary<string, string?>()) psi.Environment[k] = v;
        Process = Process.Start(psi)!;
        Process.OutputDataReceived += (_, e) => Add(stdout, e.Data);
        Process.ErrorDataReceived += (_, e) => Add(stderr, e.Data);
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    void Add(StringBuilder to, string? line)
    {
        if (line == null) return;
        lock (both)
        {
            to.AppendLine(line);
            both.AppendLine(line);
        }
    }

    /// <param name="gameFolder">A copy of the game (see <see cref="CopyOfGame"/>); the one beside the tests when null.</param>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, string? gameFolder = null) => new(args, env, gameFolder);

    /// <summary>Runs the game to its end (killed after <paramref name="timeout"/>, exit code -1).</summary>
    public static (int Code, string Stdout, string Stderr, string Output) Run(IEnumerable<string> args, TimeSpan timeout,
        IReadOnlyDictionary<string, string?>? env = null, string? gameFolder = null)
    {
        using var p = Start(args, env, gameFolder);
        return p.Wait(timeout);
    }

    /// <summary>
    /// The game's binaries copied into <paramref name="folder"/> with a content folder of its own (the native
    /// libraries linked, not copied), so a test can break a content file without touching the real one.
    /// </summary>
    public static string CopyOfGame(string folder)
    {
        var from = AppContext.BaseDirectory;
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        Directory.CreateSymbolicLink(Path.Combine(folder, "runtimes"), Path.Combine(from, "runtimes"));
        CopyTree(Path.Combine(from, "content"), Path.Combine(folder, "content"));
        return folder;
    }

    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public (int Code, string Stdout, string Stderr, string Output) Wait(TimeSpan timeout)
    {
        if (!Process.WaitForExit(timeout))
        {
            Process.Kill(true);
            Process.WaitForExit();
            lock (both) return (-1, stdout.ToString(), stderr.ToString(), $"timed out after {timeout}\n" + Tail(both.ToString()));
        }
        // the parameterless wait also drains the output readers
        Process.WaitForExit();
        lock (both) return (Process.ExitCode, stdout.ToString(), stderr.ToString(), both.ToString());
    }

    /// <summary>What it printed so far, both streams.</summary>
    public string Output
    {
        get
        {
            lock (both) return both.ToString();
        }
    }

    public static string Tail(string s) => s.Length > 4000 ? s[^4000..] : s;

    public void Dispose()
    {
        if (!Process.HasExited) Process.Kill(true);
        Process.Dispose();
    }
}
