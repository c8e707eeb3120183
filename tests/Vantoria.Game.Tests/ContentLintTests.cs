/*
 * Checks the game's source text and data files against the built assembly and the running scenes.
 * The source scans read each .cs file line by line, pick out calls with regular expressions, and
 * turn literals or constants into plain names. Message and method names are then looked up by
 * reflection on the game's components, and tags are compared with those found on objects after the
 * scenes and templates have been built. The tests collect their findings in a list and assert once
 * at the end, so one run reports them together. The two pending lists exempt names from this, and
 * tests of their own keep those lists honest.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Vantoria.Game.Content;

namespace Vantoria.Game.Tests;

/// <summary>
/// The content lint: every data file loads, every message the game sends has a receiver (or is one the
/// game allows to go unanswered), every delayed call and named routine exists, and every tag looked up
/// is carried by something the scenes or templates build. A failure names the file and the entry.
/// </summary>
public sealed partial class ContentLintTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own host and
    /// disposes it.
    /// </summary>
    readonly GameHost host = Fixtures.Host();

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Messages whose receiving component belongs to a part not built yet, with that component.
    /// Remove an entry once its receiver exists; the lint then holds it to the rule (and fails until then).
    /// </summary>
    static readonly Dictionary<string, string> PendingReceivers = new(StringComparer.Ordinal)
    {
    };

    /// <summary>Tags looked up whose carrier belongs to a part not built yet, with that carrier; removed once carried.</summary>
    static readonly Dictionary<string, string> PendingCarriers = new(StringComparer.Ordinal)
    {
        [Tags.EnemyLower] = "golden-bullet targets",
    };

    /// <summary>
    /// Climbs from the folder of the test binaries until it meets the solution file, then goes down
    /// to the game's sources. It throws when there is none, so the lint cannot pass by reading
    /// nothing.
    /// </summary>
    static string SourceRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "Vantoria.sln"))) return Path.Combine(d.FullName, "src", "Vantoria.Game");
            }
            throw new InvalidOperationException("the repository root (Vantoria.sln) is not above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>
    /// One name found in the sources. File is relative to SourceRoot and Line counts from 1, ready
    /// for a failure message.
    /// </summary>
    sealed record Use(string Name, string File, int Line, string Call, string? ReceiverType);

    static readonly Dictionary<string, string> MessageConstants = Constants(typeof(Messages));
    static readonly Dictionary<string, string> TagConstants = Constants(typeof(Tags));

    /// <summary>
    /// Maps the name of each public const string to its value. A static readonly string is not a
    /// literal and is left out, so using one in a scanned call makes Resolve throw.
    /// </summary>
    static Dictionary<string, string> Constants(Type t) =>
        t.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);

    /// <summary>
    /// The args group runs from the opening bracket to the first semicolon or the end of the line,
    /// and FirstArgument cuts it down afterwards. Lines are matched one at a time, so a name is
    /// seen only on the same line as its call.
    /// </summary>
    [GeneratedRegex(@"(?<target>\b[\w\.\]\)\?]+\s*\.\s*)?\b(?<call>SendMessage|BroadcastMessage|SendMessageUpwards)(?:<[^>(]+>)?\s*\((?<args>[^;]*)")]
    private static partial Regex MessageCall();

    /// <summary>
    /// Needs a quoted name or a Messages constant right after the bracket, which keeps ordinary
    /// delegate calls such as build?.Invoke() out. The target group tells a call on the component
    /// itself from one on another object.
    /// </summary>
    [GeneratedRegex(@"(?<target>\b[\w\.\]\)\?]+\s*\.\s*)?\b(?<call>Invoke|InvokeRepeating|CancelInvoke|IsInvoking|StartCoroutine|StopCoroutine)\s*\(\s*(?<arg>""[^""]+""|Messages\.\w+)")]
    private static partial Regex NamedCall();

    /// <summary>
    /// Matches only a literal or a Tags constant as the first argument; a tag passed in a variable
    /// is not checked.
    /// </summary>
    [GeneratedRegex(@"\b(?<call>FindWithTag|FindGameObjectWithTag|FindGameObjectsWithTag|CountWithTag|CompareTag|TagList)\s*\(\s*(?<arg>""[^""]*""|Tags\.\w+)")]
    private static partial Regex TagLookup();

    [GeneratedRegex(@"""(?<lit>[^""\\]+)""|Messages\.(?<const>\w+)")]
    private static partial Regex NameInArgs();

    /// <summary>
    /// Skips build output, which may hold generated .cs files, and sorts by path so failures come
    /// in the same order on each run.
    /// </summary>
    static IEnumerable<(string file, string[] lines)> Sources() =>
        Directory.GetFiles(SourceRoot, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                     && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(f => (Path.GetRelativePath(SourceRoot, f), File.ReadAllLines(f)));

    /// <summary>
    /// Turns "Fire" in quotes into Fire, and Messages.Damage into the value of the constant Damage.
    /// An unknown constant throws and ends the test at once instead of joining the list of
    /// problems.
    /// </summary>
    static string Resolve(string text, Dictionary<string, string> constants, string file, int line)
    {
        if (text.StartsWith('"')) return text.Trim('"');
        var name = text[(text.IndexOf('.', StringComparison.Ordinal) + 1)..];
        return constants.TryGetValue(name, out var v) ? v : throw new InvalidOperationException($"{file}:{line}: unknown constant {text}");
    }

    static List<Use> MessagesSent()
    {
        var uses = new List<Use>();
        foreach (var (file, lines) in Sources())
        {
            for (var i = 0; i < lines.Length; i++)
            {
                var line = lines[i].TrimStart();
                // Only lines that are comments from their start are skipped; a call named in a
                // comment after code is still counted.
                if (line.StartsWith("//", StringComparison.Ordinal) || line.StartsWith("///", StringComparison.Ordinal)) continue;
                foreach (Match m in MessageCall().Matches(lines[i]))
                {
                    // the message name is the first argument: a literal, a constant, or a choice between them
                    var args = m.Groups["args"].Value;
                    var first = FirstArgument(args);
                    // A choice gives one use for each branch: from flag ? "A" : Messages.B both
                    // names are added, and both need a receiver.
                    foreach (Match n in NameInArgs().Matches(first))
                    {
                        // The pattern captures only the part after the dot, so the prefix is put
                        // back for Resolve.
                        var name = n.Groups["lit"].Success ? n.Groups["lit"].Value : Resolve("Messages." + n.Groups["const"].Value, MessageConstants, file, i + 1);
                        uses.Add(new Use(name, file, i + 1, m.Groups["call"].Value, null));
                    }
                }
            }
        }
        return uses;
    }

    /// <summary>
    /// Cuts at the first comma outside brackets, or at the bracket that closes the call. From
    /// Pick(a, b), 5) it returns Pick(a, b): the inner comma is at depth 1 and is passed over.
    /// </summary>
    static string FirstArgument(string args)
    {
        var depth = 0;
        for (var i = 0; i < args.Length; i++)
        {
            var c = args[i];
            if (c is '(' or '[' or '<') depth++;
            else if (c is ')' or ']' or '>')
            {
                // A closing bracket at depth 0 has no partner in the text, so it belongs to the
                // call itself: there was only one argument.
                if (depth == 0) return args[..i];
                depth--;
            }
            else if (c == ',' && depth == 0) return args[..i];
        }
        // Neither end was found on this line, as when the call goes on below, so all the text is
        // used.
        return args;
    }

    static readonly Type[] GameComponents = [.. typeof(GameManager).Assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t))];

    /// <summary>
    /// The name must match in case, on an instance method of any visibility with at most one
    /// parameter. Reflection leaves out private methods of base classes, so an inherited handler
    /// must be at least protected to be found on the derived type.
    /// </summary>
    static bool HasHandler(Type t, string name) =>
        t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy)
            .Any(m => m.Name == name && m.GetParameters().Length <= 1);

    [Fact]
    public void Every_data_file_loads()
    {
        var levels = GameContent.LoadLevels();
        var templates = 4; // the level scene's template list: navigating, clip-driven, paratrooper, bird
        var problems = new List<string>();
        foreach (var env in GameContent.LoadAllEnvironments())
        {
            for (var i = 0; i < env.LevelElements.Count; i++)
            {
                // With four templates the indexes go from 0 to 3, so an element of 4 is the first
                // to be reported.
                if (env.LevelElements[i] >= templates) problems.Add($"{env.File}: level_elements[{i}]: {env.LevelElements[i]} is not one of the {templates} templates");
            }
        }
        Assert.True(levels.Count > 0);
        // The results of these loaders are dropped; they are called because an exception from one
        // fails the test.
        GameContent.LoadStartup();
        MonetisationContent.LoadAds();
        MonetisationContent.LoadPromo();
        // Parses each JSON file under the content root, so a file that no loader above opens is
        // still checked for syntax.
        foreach (var file in Directory.GetFiles(GameContent.Root, "*.json", SearchOption.AllDirectories))
        {
            try
            {
                // Comments and trailing commas are accepted in the data files.
                using var _ = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            }
            catch (JsonException e)
            {
                // JsonException counts lines from zero, hence the 1 added.
                problems.Add($"{Path.GetRelativePath(GameContent.Root, file)}: line {e.LineNumber + 1}: not valid JSON");
            }
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Every_message_sent_has_a_receiver()
    {
        var sent = MessagesSent();
        // Guards the scan itself: if the pattern stopped matching, the list would be empty and the
        // check below would pass without testing anything.
        Assert.NotEmpty(sent);
        // One component anywhere with a fitting method is enough, since the text does not show
        // which object the message is sent to.
        var problems = sent
            .Where(u => !Messages.AllowedUnanswered.Contains(u.Name) && !PendingReceivers.ContainsKey(u.Name))
            .Where(u => !GameComponents.Any(t => HasHandler(t, u.Name)))
            .Select(u => $"{u.File}:{u.Line}: \"{u.Name}\" is sent but no component answers it")
            .Distinct()
            .ToList();
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Every_pending_receiver_is_a_message_of_the_vocabulary()
    {
        var known = MessageConstants.Values.ToHashSet(StringComparer.Ordinal);
        // Keys must be names the game knows, because a misspelt key would exempt nothing and go
        // unnoticed.
        Assert.All(PendingReceivers.Keys, k => Assert.Contains(k, known));
        Assert.All(PendingCarriers.Keys, k => Assert.Contains(k, Tags.All));
    }

    [Fact]
    public void An_exemption_whose_receiver_or_carrier_exists_is_removed_from_the_pending_lists()
    {
        // an exemption left behind stops the lint from checking that name at all: the lists only shrink
        var answered = PendingReceivers
            .Where(p => p.Value.Split(", ").Any(receiver => GameComponents.Any(t => t.Name == receiver && HasHandler(t, p.Key))))
            .Select(p => $"PendingReceivers: \"{p.Key}\" is answered by {p.Value}, which exists now; remove it");
        // Loads the start-up scene and every level, so this is the slow half of the test. The
        // receivers above need only reflection.
        var carried = CarriedTags();
        var built = PendingCarriers.Keys
            .Where(carried.Contains)
            .Select(tag => $"PendingCarriers: \"{tag}\" is carried by what the scenes build; remove it");
        var problems = answered.Concat(built).ToList();
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Every_delayed_call_and_named_routine_exists_on_its_component()
    {
        var problems = new List<string>();
        foreach (var (file, lines) in Sources())
        {
            // The type named like the file is taken as the owner of its calls. It is null when no
            // type has that name, and the check then accepts any component.
            var own = typeof(GameManager).Assembly.GetTypes().FirstOrDefault(t => t.Name == Path.GetFileNameWithoutExtension(file));
            for (var i = 0; i < lines.Length; i++)
            {
                foreach (Match m in NamedCall().Matches(lines[i]))
                {
                    var name = Resolve(m.Groups["arg"].Value, MessageConstants, file, i + 1);
                    var target = m.Groups["target"].Success ? m.Groups["target"].Value.Trim() : "";
                    var onSelf = target.Length == 0 || target.StartsWith("this", StringComparison.Ordinal);
                    // A bare Invoke("Reload", 2f) must find Reload on the file's own type. For
                    // other.Invoke("Reload", 2f) the text does not tell the type of other, so a
                    // match on any component will do.
                    var found = onSelf && own != null ? HasHandler(own, name) : GameComponents.Any(t => HasHandler(t, name));
                    if (!found) problems.Add($"{file}:{i + 1}: {m.Groups["call"].Value}(\"{name}\") names no method of {(onSelf ? own?.Name ?? "its component" : "any component")}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Every_tag_looked_up_is_one_of_the_vocabulary_and_carried_by_what_the_scenes_build()
    {
        var lookups = new List<Use>();
        foreach (var (file, lines) in Sources())
        {
            for (var i = 0; i < lines.Length; i++)
            {
                foreach (Match m in TagLookup().Matches(lines[i]))
                {
                    lookups.Add(new Use(Resolve(m.Groups["arg"].Value, TagConstants, file, i + 1), file, i + 1, m.Groups["call"].Value, null));
                }
            }
        }
        Assert.NotEmpty(lookups);

        var carried = CarriedTags();
        var problems = new List<string>();
        foreach (var u in lookups)
        {
            // Untagged is let past the vocabulary check, but like the rest it must still be
            // carried by some object.
            if (!Tags.All.Contains(u.Name) && u.Name != Tags.Untagged) problems.Add($"{u.File}:{u.Line}: \"{u.Name}\" is not a tag of the game");
            else if (!carried.Contains(u.Name) && !PendingCarriers.ContainsKey(u.Name)) problems.Add($"{u.File}:{u.Line}: \"{u.Name}\" is looked up but nothing built carries it");
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems.Distinct()));
    }

    /// <summary>Tags on every object of the start-up scene, of scene "1" at every level, and of every template.</summary>
    HashSet<string> CarriedTags()
    {
        var tags = new HashSet<string>(StringComparer.Ordinal);
        void Collect()
        {
            // Each game object has a Transform, so this reaches them all, and true includes the
            // inactive ones.
            foreach (var t in EngineObject.FindObjectsOfType<Transform>(true)) tags.Add(t.gameObject.tag);
        }
        // The scenes must be registered before one can be loaded by name.
        Scenes.RegisterAll();
        host.LoadScene(Scenes.Startup);
        host.Step();
        Collect();
        for (var level = 1; level <= GameContent.LoadLevels().Count; level++)
        {
            // The level number must be set before the load, because the same scene is built
            // differently for each level.
            GameManager.level_no = level;
            host.LoadScene(Scenes.Level);
            host.Step();
            Collect();
        }
        foreach (var prefab in Templates())
        {
            var copy = EngineObject.Instantiate(prefab);
            Collect();
            // No frame is stepped between building and destroying the copy, so it adds only the
            // tags it has straight after Instantiate.
            EngineObject.DestroyImmediate(copy);
        }
        // a dying soldier or bird is re-tagged in code; nothing else is
        tags.Add(Tags.DeadSoldier);
        return tags;
    }

    /// <summary>Every template the game keeps in a static field or property.</summary>
    static IEnumerable<Prefab> Templates()
    {
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var t in typeof(GameManager).Assembly.GetTypes())
        {
            // Reflection cannot read a static field of an open generic type; it would throw.
            if (t.ContainsGenericParameters) continue;
            // The declared type must be exactly Prefab, so a template held only in a list or array
            // is not visited.
            foreach (var f in t.GetFields(all).Where(f => f.FieldType == typeof(Prefab)))
            {
                if (f.GetValue(null) is Prefab p) yield return p;
            }
            // An auto-property is met twice, here and through its backing field above. That does
            // no harm, as the tags go into a set. Indexers are left out because they cannot be
            // read without an argument.
            foreach (var p in t.GetProperties(all).Where(p => p.PropertyType == typeof(Prefab) && p.GetIndexParameters().Length == 0))
            {
                if (p.GetValue(null) is Prefab v) yield return v;
            }
        }
    }
}
