/*
 * Publishes the game natively into a temporary folder, then plays the same seeded, fixed-step
 * battles with that build and with the normal one. Each run's output is cut down to the bot's
 * lines and the frame count, and the two results must be equal. Child programs started here go
 * through a helper that captures both output streams and stops them at a time limit.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Vantoria.Desktop.Tests;

/// <summary>The game published natively compiled, as a player installs it, against the build the other tests run.</summary>
public sealed partial class NativeBuildTests : IDisposable
{
    readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("vantoria-native-");

    /// <summary>
    /// Takes the published game, its build artifacts and the data folders of every run with it, as
    /// they all lie under this one folder.
    /// </summary>
    public void Dispose() => temp.Delete(recursive: true);

    [Fact]
    public void The_natively_compiled_game_plays_seeded_battles_frame_for_frame_as_the_normal_build()
    {
        var native = Path.Combine(temp.FullName, "game");
        // bin and obj of its own, so the published build never touches the one the tests run from
        var (code, output) = Run("dotnet", ["publish", Path.Combine(RepoRoot(), "src", "Vantoria.Desktop"), "-c", "Release",
            "-p:VantoriaNative=true", "-o", native, "--artifacts-path", Path.Combine(temp.FullName, "artifacts")], TimeSpan.FromMinutes(20));
        Assert.True(code == 0, $"publish failed ({code}):\n{GameProcess.Tail(output)}");

        // level 15 brings helicopters, humvees and the launcher into the battle
        foreach (var level in new[] { "1", "15" })
        {
            // Seed and time step are fixed and shared by both runs, so a difference in the battle
            // comes from the build and not from chance or machine speed.
            string[] args = ["--headless", "--autoplay", "--level", level, "--fixed-dt", "0.0166667", "--seed", "5"];
            // Each build and level gets a data folder of its own, so no run starts from what
            // another one saved.
            var normal = GameProcess.Run([.. args, "--data-dir", Path.Combine(temp.FullName, "normal-" + level)], TimeSpan.FromMinutes(3));
            var compiled = Run(Path.Combine(native, "Vantoria"), [.. args, "--data-dir", Path.Combine(temp.FullName, "native-" + level)], TimeSpan.FromMinutes(3));

            Assert.True(normal.Code == 0, $"level {level}, normal build:\n{GameProcess.Tail(normal.Output)}");
            Assert.True(compiled.code == 0, $"level {level}, native build:\n{GameProcess.Tail(compiled.output)}");
            Assert.Equal(Battle(normal.Output), Battle(compiled.output));
            // Equal outputs alone would also hold for two lost or two empty battles, so the bot
            // must have won as well.
            Assert.Contains("won", Battle(compiled.output), StringComparison.Ordinal);
            Assert.DoesNotContain("Exception", File.ReadAllText(Path.Combine(temp.FullName, "native-" + level, "vantoria.log")), StringComparison.Ordinal);
        }
    }

    /// <summary>What the bot saw of the battle and how many frames it took, without the timings.</summary>
    static string Battle(string output) => string.Join('\n', output.Split('\n')
        .Select(l => l.Trim())
        .Where(l => l.StartsWith("autoplay:", StringComparison.Ordinal) || Frames().IsMatch(l))
        .Select(l => Frames().Match(l) is { Success: true } m ? m.Groups[1].Value + " frames" : l));

    /// <summary>
    /// Matches at the start of a trimmed line and captures the number: "1200 frames in 20 s" is
    /// compared as "1200 frames", since the time differs from run to run.
    /// </summary>
    [GeneratedRegex(@"^(\d+) frames in ")]
    private static partial Regex Frames();

    static (int code, string output) Run(string program, IEnumerable<string> args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the program runs. Waiting first could hang, because a child
        // blocks once a pipe nobody reads is full.
        var output = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Kills the children too, as dotnet publish starts processes of its own. One left
            // alive could hold the pipes open, and the Result reads below would not return.
            p.Kill(true);
            p.WaitForExit();
            return (-1, $"timed out after {timeout}\n{output.Result}{err.Result}");
        }
        p.WaitForExit();
        return (p.ExitCode, output.Result + err.Result);
    }

    static string RepoRoot()
    {
        // Climbs from the test binaries to the first folder holding the solution file. Above the
        // drive root Parent is null, which ends the loop and fails the assertion.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vantoria.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return dir.FullName;
    }
}
