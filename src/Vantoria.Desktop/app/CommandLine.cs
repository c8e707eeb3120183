/*
 * Turns the argument list into an immutable CommandLine record, or throws a CommandLineException
 * whose message names the option at fault. Parse walks the list once, taking the next argument
 * where an option needs a value, and hands it to a small checker that either returns the usable
 * value or throws. Nothing is acted on here, not even --help, which only sets a property.
 */
using System.Globalization;

namespace Vantoria.Desktop.App;

/// <summary>What the command line asked for. Null means "not given".</summary>
sealed record CommandLine
{
    public int? Level { get; init; }
    public bool Dev { get; init; }
    public string? DataDir { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public float? FixedDt { get; init; }
    public bool Autoplay { get; init; }
    public bool Headless { get; init; }
    public bool Help { get; init; }

    public const string Usage = """
        Usage: Vantoria [options]
          --level N          start straight in level N (1-21)
          --dev              development build: frame-rate label, testing start-up
          --data-dir DIR     keep progress, log and screenshots in DIR
          --frames N         run N frames, then exit
          --screenshot FILE  save the last frame as a PNG
          --fixed-dt S       every frame advances S seconds and is not paced to real time
          --autoplay         a bot plays through the same input as a person
          --headless         run without a window (no picture, no sound)
          --help             this text
        """;

    /// <summary>Parses the arguments; a bad or unknown one throws with a message naming it.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Moves i on to the value it returns, so the loop carries on after it: with --frames
            // 60 at index 0, i becomes 1 and the next option is read at 2. A value that starts
            // with -- is refused, as is a missing one.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{flag} needs a value.");
                return args[++i];
            }
            // Only the matching arm runs, so Value is called just for options that take one. The
            // arms copy the record with one change, so a repeated option keeps its last value.
            result = flag switch
            {
                "--level" => result with { Level = PositiveInt(flag, Value()) },
                "--dev" => result with { Dev = true },
                "--data-dir" => result with { DataDir = NonEmpty(flag, Value()) },
                "--frames" => result with { Frames = PositiveInt(flag, Value()) },
                "--screenshot" => result with { Screenshot = NonEmpty(flag, Value()) },
                "--fixed-dt" => result with { FixedDt = FrameTime(flag, Value()) },
                "--autoplay" => result with { Autoplay = true },
                "--headless" => result with { Headless = true },
                "--help" or "-h" => result with { Help = true },
                _ => throw new CommandLineException($"Unknown option {flag}."),
            };
        }
        return result;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so -5, +5 and 1,000 fail, as does a number too large
    /// for an int. No upper limit is set here, not even for the level.
    /// </summary>
    static int PositiveInt(string flag, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new CommandLineException($"{flag} takes a whole number of at least 1, not \"{text}\".");

    /// <summary>
    /// The invariant culture makes the decimal sign a point whatever the machine's settings.
    /// Exponents pass too, so 1e-2 gives 0.01.
    /// </summary>
    static float FrameTime(string flag, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s > 0f && s <= 1f
            ? s
            : throw new CommandLineException($"{flag} takes seconds per frame above 0 and at most 1 (such as 0.0166667), not \"{text}\".");

    static string NonEmpty(string flag, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new CommandLineException($"{flag} needs a value.") : text;
}

sealed class CommandLineException(string message) : Exception(message);
