/*
 * Starts xdotool as a child process to drive the X server for tests; the caller takes a path from
 * Find, null when neither place holds the program, and hands it to Run.
 */
namespace Vantoria.Desktop.Tests;

/// <summary>The X pointer driven from outside, as a person's mouse would be.</summary>
static class Xdotool
{
    public static string? Find() =>
        new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);

    public static string Run(string exe, params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Reading to the end before waiting keeps a full output pipe from blocking the child.
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed with {p.ExitCode}");
        return output;
    }
}
