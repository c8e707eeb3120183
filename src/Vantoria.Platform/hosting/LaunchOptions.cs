using System.Globalization;

namespace Vantoria.Platform;

/// <summary>The command line, parsed once at start-up and readable by the game (level to start, bot, dev build).</summary>
public sealed record LaunchOptions
{
    /// <summary>The options of this run; defaults until the entry point sets them.</summary>
    public static LaunchOptions Current { get; set; } = new();

    /// <summary>--level N: start straight in level N.</summary>
    public int? Level { get; init; }

    /// <summary>--dev: development build (frame-rate label, testing start-up).</summary>
    public bool Development { get; init; }

    /// <summary>--data-dir DIR: where the store and the log live.</summary>
    public string? DataDir { get; init; }

    /// <summary>--frames N: run N frames, then exit.</summary>
    public int? Frames { get; init; }

    /// <summary>--screenshot FILE: save the last frame as PNG.</summary>
    public string? Screenshot { get; init; }

    /// <summary>--fixed-dt S: every frame counts S seconds and runs unpaced.</summary>
    public float? FixedDt { get; init; }

    /// <summary>--autoplay: a bot plays through the same input path as a person.</summary>
    public bool Autoplay { get; init; }

    /// <summary>--headless: no window.</summary>
    public bool Headless { get; init; }

    /// <summary>--seed N: the generator's seed, for repeatable runs.</summary>
    public int? Seed { get; init; }

    /// <summary>--screenshot-every N: save every Nth frame into the data folder's shots/ (for reviewing a run).</summary>
    public int? ScreenshotEvery { get; init; }

    /// <summary>--autoplay-passive: the bot starts the level but never fires (to watch the soldiers win).</summary>
    public bool AutoplayPassive { get; init; }

    /// <summary>
    /// --killcam-shot FILE: save a frame of the first kill cam as FILE and the play view shortly before
    /// it beside it (FILE with "-rooftop" added), for reviewing it and for the end-to-end test.
    /// </summary>
    public string? KillCamShot { get; init; }

    /// <summary>--promo-root URL: the cross-promotion server root to download the catalogue from (makers' testing).</summary>
    public string? PromoRoot { get; init; }

    /// <summary>Parses the flags; an unknown flag or a bad value is an error naming it.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            int Int()
            {
                var v = Value();
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
                    ? n : throw new ArgumentException($"{a} needs a whole number, not '{v}'");
            }
            o = a switch
            {
                "--level" => o with { Level = Int() },
                "--dev" => o with { Development = true },
                "--data-dir" => o with { DataDir = Value() },
                // below 1 is kept as given, so the entry point can say what it means
                "--frames" => o with { Frames = Int() },
                "--screenshot" => o with { Screenshot = Value() },
                "--fixed-dt" => o with { FixedDt = ParseDt(a, Value()) },
                "--autoplay" => o with { Autoplay = true },
                "--headless" => o with { Headless = true },
                "--seed" => o with { Seed = Int() },
                "--screenshot-every" => o with { ScreenshotEvery = Math.Max(1, Int()) },
                "--autoplay-passive" => o with { Autoplay = true, AutoplayPassive = true },
                "--killcam-shot" => o with { KillCamShot = Value() },
                "--promo-root" => o with { PromoRoot = ParseRoot(a, Value()) },
                _ => throw new ArgumentException($"unknown option '{a}'"),
            };
        }
        return o;
    }

    static float ParseDt(string flag, string v)
        => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f > 0f && f <= 1f
            ? f : throw new ArgumentException($"{flag} needs seconds between 0 and 1, not '{v}'");

    /// <summary>Every flag with its meaning, in the order --help lists them (the README's table says the same).</summary>
    public static readonly IReadOnlyList<(string Flag, string Meaning)> Flags =
    [
        ("--level N", "start straight in level N (a number outside the level table plays level 1)"),
        ("--dev", "development build: frame-rate label and the testing start-up"),
        ("--data-dir DIR", "keep the store, log and screenshots in DIR"),
        ("--frames N", "run N frames, then exit (below 1: no frames, the game exits at once)"),
        ("--screenshot FILE", "save a PNG: the last frame with --frames, else the frame on screen when the game ends (exit code 1 if FILE cannot be written)"),
        ("--fixed-dt S", "every frame counts S seconds and runs unpaced (repeatable runs)"),
        ("--autoplay", "a bot plays through the same input path as a person; without --level it starts in the menu and plays level after level (NEXT after each win) until --frames runs out or the last level is won"),
        ("--headless", "run without a window (not with --screenshot)"),
        ("--seed N", "seed the game's random generator"),
        ("--screenshot-every N", "save every Nth frame into the data folder's shots/ (reviewing a run)"),
        ("--autoplay-passive", "the bot starts the level but never fires (watch a defeat)"),
        ("--killcam-shot FILE", "save a frame of the first kill cam as FILE and the play view about a second before it as FILE-rooftop (exit code 1 if no kill cam was seen)"),
        ("--promo-root URL", "download the cross-promotion catalogue from this http or https folder (a maker's test server; the shipped game downloads nothing)"),
        ("--help", "print this list"),
    ];

    /// <summary>One line naming every flag, for a mistake on the command line.</summary>
    public static string Usage => "usage: Vantoria " + string.Join(" ", Flags.Select(f => $"[{f.Flag}]")) + "  (--help says what each does)";

    /// <summary>What --help prints: every flag and its meaning.</summary>
    public static string Help
    {
        get
        {
            var width = Flags.Max(f => f.Flag.Length) + 2;
            return "usage: Vantoria [flags]\n\n" + string.Join("\n", Flags.Select(f => "  " + f.Flag.PadRight(width) + f.Meaning));
        }
    }

    /// <summary>An absolute http or https folder link, ending with "/" so that file names append to it.</summary>
    static string ParseRoot(string flag, string v)
    {
        if (!Uri.TryCreate(v, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
            throw new ArgumentException($"{flag} needs an absolute http or https link, not '{v}'");
        var root = uri.AbsoluteUri;
        return root.EndsWith('/') ? root : root + "/";
    }
}
