using System.Diagnostics;
using Vantoria.Platform.Storage;

namespace Vantoria.Platform.Tests;

/// <summary>
/// The test assembly doubles as a helper program (<c>dotnet Vantoria.Platform.Tests.dll --prefs-child MODE DIR</c>)
/// so that store tests can write from a separate process and kill it.
/// </summary>
static class StorageChildProcess
{
    public static int Main(string[] args)
    {
        if (args is not ["--prefs-child", var mode, var dir]) return 0;
        Logger.EchoToConsole = false;
        if (mode == "hold")
        {
            // a running copy of the game on the folder, with a reward just written
            using var host = GameHost.Create(new HostOptions { DataPath = dir });
            PlayerPrefs.SetInt("total_coins", 890);
            Console.Out.Write("holding\n");
            Thread.Sleep(TimeSpan.FromSeconds(60));
            return 0;
        }
        PlayerPrefs.Open(dir);
        switch (mode)
        {
            case "table":
                WriteTable();
                break;
            case "stream":
                // bounded so that it stops by itself if the test never kills it
                for (var i = 0; i < 200_000; i++)
                {
                    PlayerPrefs.SetInt($"n{i}", i);
                    PlayerPrefs.SetString($"s{i}", $"value {i}");
                    // one write call per line, so a kill never leaves half a number behind a newline
                    Console.Out.Write($"{i}\n");
                }
                break;
            default:
                return 2;
        }
        PlayerPrefs.Close();
        return 0;
    }

    public static readonly (string Key, object Value)[] Table =
    [
        ("int_min", int.MinValue),
        ("int_max", int.MaxValue),
        ("minus_one", -1),
        ("tenth", 0.1f),
        ("float_max", float.MaxValue),
        ("infinity", float.PositiveInfinity),
        ("nan", float.NaN),
        ("empty", ""),
        ("unicode", "ünïcødé ✓ مرحبا"),
        ("quotes", "O'Brien\"; DROP TABLE prefs; --"),
        ("lines", "one\ntwo\r\nthree\0four"),
        ("long", new string('x', 100_000)),
        ("retyped", "now a text"),
    ];

    static void WriteTable()
    {
        PlayerPrefs.SetInt("retyped", 5);
        PlayerPrefs.SetInt("deleted", 1);
        using (PlayerPrefs.Batch())
        {
            foreach (var (key, value) in Table)
            {
                switch (value)
                {
                    case int i: PlayerPrefs.SetInt(key, i); break;
                    case float f: PlayerPrefs.SetFloat(key, f); break;
                    case string s: PlayerPrefs.SetString(key, s); break;
                }
            }
        }
        PlayerPrefs.DeleteKey("deleted");
    }

    public static Process Start(string mode, string dir)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(typeof(StorageChildProcess).Assembly.Location);
        psi.ArgumentList.Add("--prefs-child");
        psi.ArgumentList.Add(mode);
        psi.ArgumentList.Add(dir);
        return Process.Start(psi) ?? throw new InvalidOperationException("could not start the helper process");
    }

    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
