/*
 * Writes three generated language files to a temporary folder and measures what FontSet spends on
 * them. Gather counts the bytes allocated while the characters are collected, which needs no
 * display. With a display, Run then opens the window and PeakOfLoad measures the peak resident
 * memory of whole font loads through Linux's /proc files. The folder is removed at the end on each
 * path, including the early return.
 */
using System.Globalization;
using System.Text;
using Vantoria.Desktop.App;
using Vantoria.Desktop.UI;
using Vantoria.Platform.Services;

namespace Vantoria.Bench;

/// <summary>
/// What language files can make the font cost: allocations while their characters are gathered, and the peak
/// memory of loading the atlas (with a display), for the shipped files and for a file of ~200 000 distinct characters.
/// </summary>
public sealed class FontQuickBench : IQuickBench
{
    const double MiB = 1 << 20;

    public string Area => "font";

    public void Run(QuickReport report)
    {
        var root = Path.Combine(Path.GetTempPath(), "vantoria-font-bench-" + Environment.ProcessId);
        var many = Path.Combine(root, "many");
        var oversized = Path.Combine(root, "oversized");
        var largest = Path.Combine(root, "largest");
        Directory.CreateDirectory(many);
        Directory.CreateDirectory(oversized);
        Directory.CreateDirectory(largest);
        try
        {
            var text = new StringBuilder();
            // 0x10000 to 0x3FFFF is 3 * 65,536 = 196,608 codepoints. Starting there keeps clear of
            // the surrogate range, on which ConvertFromUtf32 throws. Each takes four bytes in
            // UTF-8, so the text alone is 768 KB.
            for (var c = 0x10000; c < 0x40000; c++) text.Append(char.ConvertFromUtf32(c));
            var file = Path.Combine(many, "many.xml");
            File.WriteAllText(file, $"""<?xml version="1.0" encoding="utf-8"?><Language ID="7" LANG="xx"><t key="k">{text}</t></Language>""");
            // The letter is one char in a string, so the text by itself is already 16 characters
            // over the cap.
            File.WriteAllText(Path.Combine(oversized, "big.xml"), $"""<Language ID="7" LANG="xx"><t key="k">{new string('ж', (int)SafeXml.MaxCharacters + 16)}</t></Language>""");
            // The markup around the text is 53 characters, so the file ends 47 below the cap and
            // is still read.
            File.WriteAllText(Path.Combine(largest, "big.xml"), $"""<Language ID="7" LANG="xx"><t key="k">{new string('ж', (int)SafeXml.MaxCharacters - 100)}</t></Language>""");

            var size = new FileInfo(file).Length / 1024.0;
            var (kept, allocated) = Gather(many);
            report.Add($"{size:F0} KB file of 196608 distinct characters: codepoints kept", kept, "");
            report.Add($"{size:F0} KB file of 196608 distinct characters: allocated while read", allocated / MiB, "MiB");
            var (_, refused) = Gather(oversized);
            report.Add($"file over the reader's cap ({SafeXml.MaxCharacters} characters): allocated while refused", refused / MiB, "MiB");
            var (_, read) = Gather(largest);
            report.Add("file just under the reader's cap: allocated while read", read / MiB, "MiB");

            if (!GameWindow.HasDisplay)
            {
                report.Add("font atlas: no display (run under xvfb-run)", 0, "");
                return;
            }
            // Opened before the first load, so the window's own memory is in the starting value
            // and not in either figure.
            GameWindow.Open(vsync: false);
            report.Add("font atlas, shipped language files: peak memory added", PeakOfLoad(null), "MiB");
            report.Add($"font atlas, {FontSet.MaxCodepoints} codepoints (the cap): peak memory added", PeakOfLoad(many), "MiB");
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// The byte count includes garbage already collected, but only what this thread allocates.
    /// Echoing the log is turned off first and is not turned back on here.
    /// </summary>
    static (int Kept, long Allocated) Gather(string folder)
    {
        Platform.Logger.EchoToConsole = false;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var kept = FontSet.Codepoints(folder).Length;
        return (kept, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>The process's high-water mark of resident memory during one font load, above what it held before (Linux).</summary>
    static double PeakOfLoad(string? languageFolder)
    {
        // Garbage of earlier steps is collected and finalized first, so that it weighs less on the
        // starting value.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = Status("VmRSS");
        // 5 resets the high-water mark to the present resident size
        File.WriteAllText("/proc/self/clear_refs", "5");
        // Disposed at once: the high-water mark keeps the peak after the memory is released.
        using (new FontSet(languageFolder: languageFolder)) { }
        // /proc gives kB, so a rise from 204,800 to 307,200 comes out as 100 MiB.
        return (Status("VmHWM") - before) / 1024.0;
    }

    static long Status(string field)
    {
        // Takes the number from a line such as "VmRSS:   12345 kB"; First throws if the field is
        // absent.
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith(field + ":", StringComparison.Ordinal));
        return long.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
    }
}
