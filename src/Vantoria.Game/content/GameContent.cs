/*
 * Reads levels, battlefields, radio cues and start-up settings from JSON under Root and turns them
 * into records. The Load methods deal with folders and files and hand the text to the Parse
 * methods, which build the records with one small reader per section. Each reader takes its fields
 * first and calls RejectUnknown last. LoadLevels also loads each battlefield its levels name and
 * checks it against them. Parsed battlefields stay in a static dictionary guarded by a lock, and
 * are reused while the file's text is unchanged.
 */
using System.Numerics;

namespace Vantoria.Game.Content;

/// <summary>
/// Loads and validates the data files the scenes are built from. Every problem surfaces as a
/// <see cref="ContentException"/> naming the file, the entry and what is wrong.
/// </summary>
public static partial class GameContent
{
    public const string LevelsFile = "levels.json";
    public const string StartupFile = "startup.json";
    public const string EnvironmentsFolder = "environments";

    /// <summary>The content folder: next to the binaries unless set (tests point it elsewhere).</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Turns file system failures, a missing file or folder included, into a ContentException that
    /// carries the path relative to the content folder and keeps the first exception as its cause.
    /// </summary>
    internal static string Read(string root, string relative)
    {
        var path = Path.Combine(root, relative);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(relative, "(file)", $"cannot be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// Returns just the level table. The battlefields are loaded here to prove that each level can
    /// be played on the one it names, and they stay in the static cache for later LoadEnvironment
    /// calls.
    /// </summary>
    public static LevelTable LoadLevels(string? root = null)
    {
        root ??= Root;
        var levels = ParseLevels(LevelsFile, Read(root, LevelsFile));
        // Hides the static field of the same name inside this method. This one is keyed by
        // environment name and lasts for one call, so levels that share a battlefield read its
        // file once.
        var environments = new Dictionary<string, EnvironmentData>(StringComparer.Ordinal);
        foreach (var l in levels.Levels)
        {
            if (!environments.TryGetValue(l.Environment, out var data))
            {
                var env = EnvironmentFile(l.Environment);
                // Checked ahead of LoadEnvironment so that the error points at the level entry
                // with the wrong name. Levels are numbered from 1 in order, so level 3 is reported
                // as levels[2].
                if (!File.Exists(Path.Combine(root, env)))
                {
                    throw new ContentException(LevelsFile, $"levels[{l.Level - 1}].environment", $"no environment file {env}");
                }
                environments[l.Environment] = data = LoadEnvironment(l.Environment, root);
            }
            // Stands outside the block above because levels that share a battlefield can ask
            // different things of it; each level needs its own check.
            EnvironmentBounds.CheckCapacity(LevelsFile, l.Level - 1, l, levels.MinEnemies, data);
        }
        return levels;
    }

    /// <summary>
    /// Path.Combine puts a backslash on Windows; replacing it keeps error messages and
    /// EnvironmentData.File the same on each platform.
    /// </summary>
    static string EnvironmentFile(string name) => Path.Combine(EnvironmentsFolder, name + ".json").Replace('\\', '/');

    // parsed files by path, with the text they came from: the launcher, the level scene and the bot each load the
    // same files, and a file whose text changed is parsed again
    static readonly Dictionary<string, (string Text, EnvironmentData Data)> environments = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads the file on each call, even when the result is cached: comparing the text is how an
    /// edit is noticed. A cache hit saves the parsing and hands every caller the same
    /// EnvironmentData instance.
    /// </summary>
    public static EnvironmentData LoadEnvironment(string name, string? root = null)
    {
        root ??= Root;
        var file = EnvironmentFile(name);
        var text = Read(root, file);
        // The full path keeps same-named battlefields under different roots apart, as when tests
        // use their own content folder.
        var key = Path.GetFullPath(Path.Combine(root, file));
        lock (environments)
        {
            if (environments.TryGetValue(key, out var known) && string.Equals(known.Text, text, StringComparison.Ordinal)) return known.Data;
        }
        // Parsed outside the lock, so a slow file doesn't hold up other callers. Two threads may
        // both parse the same text; the later one's result stays in the cache. A parse that throws
        // stores nothing.
        var data = ParseEnvironment(file, text);
        lock (environments) environments[key] = (text, data);
        return data;
    }

    /// <summary>Every environment file of the content folder, in name order.</summary>
    public static IReadOnlyList<EnvironmentData> LoadAllEnvironments(string? root = null)
    {
        root ??= Root;
        var folder = Path.Combine(root, EnvironmentsFolder);
        // A missing folder means no battlefields here, while asking LoadEnvironment for one by
        // name would throw.
        if (!Directory.Exists(folder)) return [];
        // GetFiles promises no order, hence the sort. One broken file stops the whole load.
        return Directory.GetFiles(folder, "*.json")
            .Order(StringComparer.Ordinal)
            .Select(f => LoadEnvironment(Path.GetFileNameWithoutExtension(f), root))
            .ToList();
    }

    public const string VoiceFolder = "audio/voice";
    public const string VoiceFile = VoiceFolder + "/cues.json";

    /// <summary>
    /// The radio voice: every cue of audio/voice/cues.json with its recording decoded. A missing or
    /// broken recording, or two cues of one name, stop the load naming the cue.
    /// </summary>
    public static IReadOnlyList<VoiceCue> LoadVoiceCues(string? root = null)
    {
        root ??= Root;
        using var doc = JsonFields.Parse(VoiceFile, Read(root, VoiceFile));
        var top = new JsonFields(VoiceFile, "", doc.RootElement);
        var cues = new List<VoiceCue>();
        // Position of the current cue, kept for the error about its recording, which is built by
        // hand and not through f.Error.
        var i = 0;
        foreach (var f in top.Objects("cues", required: true))
        {
            var name = f.String("file");
            var text = f.String("text").Trim();
            // The name becomes part of a path below, where the folder and .wav are added, so
            // separators and dots are refused. An empty name is tested by itself because Any is
            // false on it.
            if (name.Length == 0 || name.Any(c => !(char.IsAsciiLetterOrDigit(c) || c == '_')))
                throw f.Error("file", $"\"{name}\" must be a plain name of letters, digits and underscores");
            if (text.Length == 0) throw f.Error("text", "is empty");
            // An exact, case-sensitive comparison with the cues accepted so far.
            if (cues.Any(c => c.File == name)) throw f.Error("file", $"\"{name}\" is listed twice");
            f.RejectUnknown();
            var relative = VoiceFolder + "/" + name + ".wav";
            AudioClip clip;
            try
            {
                // The reader's InvalidDataException is wrapped below so that the message names the
                // cue's index and the recording.
                clip = WavFile.Load(Path.Combine(root, relative));
            }
            catch (InvalidDataException e)
            {
                throw new ContentException(VoiceFile, $"cues[{i}]", $"{relative}: {e.Message}", e);
            }
            cues.Add(new VoiceCue(name, text, clip));
            i++;
        }
        top.RejectUnknown();
        return cues;
    }

    /// <summary>The start-up scene's settings; the defaults when the file is absent.</summary>
    public static StartupSettings LoadStartup(string? root = null)
    {
        root ??= Root;
        // Only an absent file gives the defaults; one that exists but can't be read or parsed
        // still throws.
        if (!File.Exists(Path.Combine(root, StartupFile))) return StartupSettings.Default;
        return ParseStartup(StartupFile, Read(root, StartupFile));
    }

    /// <summary>
    /// Checks what levels.json can show by itself. Whether the named battlefields exist and suit
    /// their levels is left to LoadLevels.
    /// </summary>
    public static LevelTable ParseLevels(string file, string text)
    {
        using var doc = JsonFields.Parse(file, text);
        var top = new JsonFields(file, "", doc.RootElement);
        var minEnemies = top.Int("min_enemies", 0, int.MaxValue);
        var levels = new List<LevelEntry>();
        foreach (var f in top.Objects("levels", required: true))
        {
            var number = f.Int("level", 1, 10000);
            // The expected number is one more than the entries already accepted, so a gap, a
            // duplicate or a swap stops at the first entry out of place. LoadLevels relies on this
            // when it turns a level number into an index.
            if (number != levels.Count + 1)
            {
                throw f.Error("level", $"expected level {levels.Count + 1} here (levels are numbered 1, 2, 3, … in order), found {number}");
            }
            // The calls with three arguments give a range only; those with four put a fallback
            // before the range, so birds and paratroopers may be left out and count as 0.
            var entry = new LevelEntry(
                number,
                f.String("environment"),
                f.Int("waves", 0, 1000),
                f.Int("max_wave_size", 1, 1000),
                f.Int("helicopters", 0, 1000),
                f.Int("humvees", 0, 1000),
                f.Int("birds", 0, 0, 100),
                f.Int("paratroopers", 0, 0, 100));
            // EnvironmentFile adds the folder and the extension itself, so a name that brought its
            // own would point to some other path.
            if (entry.Environment.IndexOfAny(['/', '\\', '.']) >= 0)
            {
                throw f.Error("environment", $"\"{entry.Environment}\" must be a plain name, without folder or extension");
            }
            f.RejectUnknown();
            levels.Add(entry);
        }
        if (levels.Count == 0) throw top.Error("levels", "must list at least one level");
        top.RejectUnknown();
        return new LevelTable(minEnemies, levels);
    }

    public static EnvironmentData ParseEnvironment(string file, string text)
    {
        using var doc = JsonFields.Parse(file, text);
        var top = new JsonFields(file, "", doc.RootElement);
        var ground = top.Object("ground");
        // The fallback is negative on purpose: a missing size then fails the same test as a zero
        // or negative one.
        var groundSize = ground.Vec2("size", new Vector2(-1f, -1f));
        if (groundSize.X <= 0f || groundSize.Y <= 0f) throw ground.Error("size", "needs two positive numbers [x, z]");
        var groundColour = ground.Colour("color", new Color(0.6f, 0.55f, 0.4f, 1f));
        ground.RejectUnknown();

        var player = top.Object("player_start");
        var playerPos = player.Vec3("position");
        var playerRot = player.Float("rotation_y", 0f, -360f, 360f);
        player.RejectUnknown();

        var startPoints = top.Points("start_points");
        var elements = top.Ints("level_elements", 0, 1000);
        var soldiers = elements.Count;
        // Each level element needs a start point of its own. Spare start points are allowed, and
        // so is an empty element list.
        if (soldiers > startPoints.Count)
        {
            throw top.Error("level_elements", $"{soldiers} elements need as many start points, found {startPoints.Count}");
        }

        // The initialiser runs from top to bottom, so with several bad fields the topmost one is
        // reported. Name comes from the file name, not the JSON. Without their sections, Sky and
        // Terrain are null but Look is the default. Fingerprint keeps 16 of the 64 hex digits of
        // the text's SHA-256, so even a change of spacing gives a new one.
        var data = new EnvironmentData
        {
            Name = Path.GetFileNameWithoutExtension(file),
            File = file,
            GroundSize = groundSize,
            GroundColour = groundColour,
            Buildings = Boxes(top, "buildings", new Color(0.7f, 0.62f, 0.5f, 1f), Dressing.BuildingStyles),
            Blockers = Boxes(top, "blockers", new Color(0.45f, 0.38f, 0.28f, 1f), Dressing.CoverStyles),
            Pillars = Boxes(top, "pillars", new Color(0.6f, 0.6f, 0.58f, 1f), Dressing.PostStyles),
            StartPoints = startPoints,
            LevelElements = elements,
            PlayerStart = playerPos,
            PlayerStartRotationY = playerRot,
            LookLimits = top.Vec3("look_limits", new Vector3(-360f, 360f, 0f)),
            ShouldNotFog = top.Bool("should_not_fog", false),
            BirdSpeed = top.Vec2("bird_speed", new Vector2(3.5f, 5f)),
            WanderPositions = top.Points("wander_positions"),
            FiringPositions = Firing(top),
            HeliSpawnPoints = top.Points("heli_spawn_points"),
            HeliHoverPoints = top.Points("heli_hover_points"),
            HumveeSpawnPoints = top.Points("humvee_spawn_points"),
            HumveeEndPoints = top.Points("humvee_end_points"),
            BirdWaypoints = top.Points("bird_waypoints"),
            Barrels = top.Points("barrels"),
            Sky = top.Has("sky") ? Sky(top.Object("sky")) : null,
            Terrain = top.Has("terrain") ? Terrain(top.Object("terrain")) : null,
            Look = top.Has("look") ? Look(top.Object("look")) : LookData.Default,
            Props = Props(top),
            Scatter = Scatter(top),
            Strips = [.. Strips(top, "tracks", water: false), .. Strips(top, "rivers", water: true)],
            Fingerprint = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)))[..16],
        };
        // Equal bounds pass and give a single speed.
        if (data.BirdSpeed.X > data.BirdSpeed.Y) throw top.Error("bird_speed", "the lower bound is above the upper bound");
        top.RejectUnknown();
        // Needs the finished record, so it comes after every field has been read and checked by
        // itself.
        EnvironmentBounds.Check(data);
        return data;
    }

    /// <summary>
    /// Shared by buildings, blockers and pillars, which differ in fallback colour and allowed
    /// styles. A box without a name gets its list name and zero-based position, counting named
    /// boxes too: an unnamed second blocker is blockers_1.
    /// </summary>
    static List<SceneryBox> Boxes(JsonFields top, string name, Color fallbackColour, IReadOnlyCollection<string> styles)
    {
        var list = new List<SceneryBox>();
        foreach (var f in top.Objects(name))
        {
            var size = f.Vec3("size");
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw f.Error("size", "every side must be positive");
            list.Add(new SceneryBox(
                f.Has("name") ? f.String("name") : $"{name}_{list.Count}",
                f.Vec3("position"),
                size,
                f.Float("rotation_y", 0f, -360f, 360f),
                f.Colour("color", fallbackColour),
                f.Has("style") ? OneOf(f, "style", styles) : null));
            f.RejectUnknown();
        }
        return list;
    }

    /// <summary>
    /// Sorts the allowed values in the message, so its wording doesn't depend on the order in which
    /// the collection lists them.
    /// </summary>
    static string OneOf(JsonFields f, string name, IReadOnlyCollection<string> allowed)
    {
        var value = f.String(name);
        if (!allowed.Contains(value)) throw f.Error(name, $"\"{value}\" is not one of {string.Join(", ", allowed.Order(StringComparer.Ordinal))}");
        return value;
    }

    /// <summary>
    /// An absent field gives the fallback, but an unknown word throws. Comparing names, without
    /// regard to case, also refuses numbers such as "1", which Enum.TryParse would accept. The
    /// method's own name hides System.Enum in this class, so that type is written out in full.
    /// </summary>
    static T Enum<T>(JsonFields f, string name, T fallback) where T : struct, System.Enum
    {
        if (!f.Has(name)) return fallback;
        var text = f.String(name);
        foreach (var v in System.Enum.GetValues<T>())
            if (string.Equals(v.ToString(), text, StringComparison.OrdinalIgnoreCase)) return v;
        throw f.Error(name, $"\"{text}\" is not one of {string.Join(", ", System.Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}");
    }

    /// <summary>
    /// Packs the rectangle as X lowest x, Y lowest z, Z highest x, W highest z. The comparison is
    /// strict, so an area with no width or depth throws: [0, 0, 10, 0] fails because lowest and
    /// highest z are equal.
    /// </summary>
    static Vector4 Rect(JsonFields f, string name)
    {
        var r = f.Floats(name, 4);
        if (r[0] >= r[2] || r[1] >= r[3]) throw f.Error(name, "expected [lowest x, lowest z, highest x, highest z]");
        return new Vector4(r[0], r[1], r[2], r[3]);
    }

    static TerrainData Terrain(JsonFields f)
    {
        // Read before the rest because it is also the fallback for relief_color: a file that gives
        // one colour gets it on flat ground and relief alike.
        var colour = f.Colour("color", new Color(0.78f, 0.65f, 0.42f, 1f));
        var data = new TerrainData(
            Enum(f, "surface", Surface.Sand),
            colour,
            f.Colour("relief_color", colour),
            Rect(f, "flat"),
            f.Float("rise", 40f, 0f, 2000f),
            f.Float("roughness", 3f, 0f, 200f),
            Enum(f, "shape", TerrainShape.Hills),
            0f, Color.grey, false);
        // Without this section the height stays 0, which means no mountains. With it, height has
        // no fallback while colour and snow do.
        if (f.Has("mountains"))
        {
            var m = f.Object("mountains");
            data = data with
            {
                MountainHeight = m.Float("height", 0f, 5000f),
                MountainColour = m.Colour("color", new Color(0.5f, 0.5f, 0.52f, 1f)),
                MountainSnow = m.Bool("snow", false),
            };
            m.RejectUnknown();
        }
        f.RejectUnknown();
        return data;
    }

    /// <summary>
    /// Falls back field by field, not section by section: a sun that gives only its azimuth keeps
    /// the default elevation of 55 and intensity of 0.85. Uniform colours work the same way.
    /// </summary>
    static LookData Look(JsonFields f)
    {
        var d = LookData.Default;
        var sun = d.Sun;
        if (f.Has("sun"))
        {
            var s = f.Object("sun");
            sun = new SunData(s.Float("azimuth", sun.Azimuth, -360f, 360f), s.Float("elevation", sun.Elevation, 1f, 90f),
                s.Colour("color", sun.Colour), s.Float("intensity", sun.Intensity, 0f, 2f));
            s.RejectUnknown();
        }
        var uniform = d.Uniform;
        if (f.Has("uniform"))
        {
            var u = f.Object("uniform");
            uniform = new UniformColours(u.Colour("shirt", uniform.Shirt), u.Colour("trousers", uniform.Trousers),
                u.Colour("helmet", uniform.Helmet), u.Colour("webbing", uniform.Webbing));
            u.RejectUnknown();
        }
        var look = new LookData(sun, f.Float("ambient_intensity", d.AmbientIntensity, 0f, 2f), f.Colour("cloud_color", d.CloudColour),
            Enum(f, "weather", Weather.Clear), uniform, f.Float("lit_windows", 0f, 0f, 1f));
        f.RejectUnknown();
        return look;
    }

    static List<PropData> Props(JsonFields top)
    {
        var list = new List<PropData>();
        foreach (var f in top.Objects("props"))
        {
            // Read first because the default for solid depends on the kind.
            var kind = OneOf(f, "kind", Dressing.PropKinds);
            // A null colour records that the file named none, so no fallback colour is made up
            // here.
            list.Add(new PropData(kind, f.Vec3("position"), f.Float("rotation_y", 0f, -360f, 360f), f.Float("scale", 1f, 0.05f, 50f),
                f.Bool("solid", Dressing.SolidByDefault(kind)), f.Has("color") ? f.Colour("color") : null));
            f.RejectUnknown();
        }
        return list;
    }

    static List<ScatterData> Scatter(JsonFields top)
    {
        var list = new List<ScatterData>();
        foreach (var f in top.Objects("scatter"))
        {
            // Holds the smallest and largest scale, not two axes. Left out, both are 1; equal ends
            // are allowed and give one size.
            var scale = f.Vec2("scale", Vector2.One);
            if (scale.X <= 0f || scale.X > scale.Y) throw f.Error("scale", "needs 0 < smallest <= largest");
            list.Add(new ScatterData(OneOf(f, "kind", Dressing.PropKinds), f.Int("count", 1, 5000), Rect(f, "area"), f.Float("clear", 6f, 0f, 500f), scale));
            f.RejectUnknown();
        }
        return list;
    }

    /// <summary>
    /// Called once for tracks and once for rivers, and the caller joins the two lists with tracks
    /// first. The water flag is stored on each strip and picks the defaults: 14 wide for a river, 3
    /// for a track.
    /// </summary>
    static IEnumerable<GroundStrip> Strips(JsonFields top, string name, bool water)
    {
        var list = new List<GroundStrip>();
        foreach (var f in top.Objects(name))
        {
            var points = f.GroundPoints("points");
            if (points.Count < 2) throw f.Error("points", "a track needs at least two points");
            list.Add(new GroundStrip(points, f.Float("width", water ? 14f : 3f, 0.2f, 200f),
                f.Colour("color", water ? new Color(0.24f, 0.43f, 0.48f, 1f) : new Color(0.5f, 0.42f, 0.3f, 1f)), water));
            f.RejectUnknown();
        }
        return list;
    }

    static List<FiringPosition> Firing(JsonFields top)
    {
        var list = new List<FiringPosition>();
        foreach (var f in top.Objects("firing_positions"))
        {
            // Matched exactly, unlike the fields read through Enum: "Pillar" with a capital is
            // refused.
            var kindText = f.Has("kind") ? f.String("kind") : "plain";
            var kind = kindText switch
            {
                "plain" => FiringKind.Plain,
                "blocker" => FiringKind.Blocker,
                "pillar" => FiringKind.Pillar,
                _ => throw f.Error("kind", $"\"{kindText}\" is not one of plain, blocker, pillar"),
            };
            // Kept for any kind that gives one, but only a pillar must have it.
            Vector3? side = f.Has("side_point") ? f.Vec3("side_point") : null;
            if (kind == FiringKind.Pillar && side == null) throw f.Error("side_point", "a pillar position needs its side point");
            list.Add(new FiringPosition(f.Vec3("position"), kind, side));
            f.RejectUnknown();
        }
        return list;
    }

    static SkySettings Sky(JsonFields f)
    {
        var mode = f.Has("mode") ? f.String("mode") : "random";
        if (mode is not ("random" or "random_after" or "public_seq" or "seq"))
        {
            throw f.Error("mode", $"\"{mode}\" is not one of random, random_after, public_seq, seq");
        }
        var choices = new List<SkyChoice>();
        foreach (var c in f.Objects("choices", required: true))
        {
            choices.Add(new SkyChoice(
                c.Colour("top", new Color(0.35f, 0.55f, 0.85f, 1f)),
                c.Colour("horizon", new Color(0.8f, 0.85f, 0.9f, 1f)),
                c.Colour("ambient", new Color(0.6f, 0.6f, 0.6f, 1f)),
                c.Float("clouds", 0f, 0f, 1f)));
            c.RejectUnknown();
        }
        if (choices.Count == 0) throw f.Error("choices", "must list at least one sky");
        // The upper bound depends on how many skies were read, so choices must come first. With
        // three skies, the allowed entries are -1 to 2.
        var sequence = f.Ints("public_seq", -1, choices.Count - 1);
        // One pair in the file, split into FogMin and FogMax below. Equal ends are allowed, and so
        // is a lowest value of 0.
        var range = f.Vec2("fog_range", new Vector2(0.003f, 0.005f));
        if (range.X < 0f || range.X > range.Y) throw f.Error("fog_range", "needs 0 <= lowest <= highest");
        var sky = new SkySettings(mode, choices, sequence, f.Int("random_after", 0, 0, 10000), f.Bool("fog", true), range.X, range.Y);
        f.RejectUnknown();
        return sky;
    }

    /// <summary>
    /// Starts from StartupSettings.Default, so a file need only list the settings it changes.
    /// </summary>
    public static StartupSettings ParseStartup(string file, string text)
    {
        using var doc = JsonFields.Parse(file, text);
        var f = new JsonFields(file, "", doc.RootElement);
        var d = StartupSettings.Default;
        var settings = new StartupSettings(
            f.Bool("can_show_direct_rate_us", d.CanShowDirectRateUs),
            f.Bool("do_not_increase_coins", d.DoNotIncreaseCoins),
            f.Bool("do_not_alter_date_checker", d.DoNotAlterDateChecker),
            f.Float("load_seconds", d.LoadSeconds, 0f, 600f),
            d.ReleaseDay, d.ReleaseMonth, d.ReleaseYear);
        if (f.Has("release_date"))
        {
            // The date is replaced as a whole or not at all. Ints holds all three numbers to 1 to
            // 9999, then day and month get their tighter limits; the count is tested first so that
            // the indexing can't run past a short list.
            var date = f.Ints("release_date", 1, 9999);
            if (date.Count != 3 || date[0] > 31 || date[1] > 12) throw f.Error("release_date", "expected [day, month, year]");
            settings = settings with { ReleaseDay = date[0], ReleaseMonth = date[1], ReleaseYear = date[2] };
        }
        f.RejectUnknown();
        return settings;
    }
}
