using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// The game's language manager: holds the texts of the chosen language, read from one XML file per
/// language (a language's id is its file's position in <see cref="languageFiles"/>). One manager lives
/// for the whole run. A file that cannot be read is named in the log and English serves instead.
/// </summary>
public class Language_Changer_Manager : Component
{
    /// <summary>The language shown right to left.</summary>
    public const int RightToLeftLanguage = 5;
    /// <summary>The language that serves when the chosen one cannot be read.</summary>
    public const int FallbackLanguage = 1;
    public const string Undefined = "Undefined";

    public static Language_Changer_Manager? instance;
    public static bool objCreated;

    /// <summary>Language files in id order, paths under the content folder.</summary>
    public string[] languageFiles = [];
    public int Current_Language_Number;
    public Dictionary<int, string> lang_dictionary = [];
    public Dictionary<string, string> key_text_dictionary = new(StringComparer.Ordinal);

    /// <summary>Turns right-to-left texts into display order; set by the builder, may be absent.</summary>
    public RightToLeftShaper? shaper;

    // the id whose file is loaded for the current choice (the fallback's texts serve a broken file's id)
    int servedFor = -1;
    // the choice last loaded, served or not: a file that failed is not read again at every label
    int loadedFor = int.MinValue;
    bool servedRightToLeft;
    readonly Dictionary<string, string> shaped = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (objCreated && instance != null && instance != this && instance)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        objCreated = true;
        load_language();
    }

    public void language_has_been_changed()
    {
        load_language();
        // labels that stay on screen through the change (the title, the coins) would keep the old language
        foreach (var label in FindObjectsOfType<Langauge_Changer_UI_Text>()) label.Translate();
    }

    /// <summary>The chosen language; before any choice the one the first run stores (1).</summary>
    static int Chosen() => PlayerPrefs.HasKey(StoreKeys.LanguageSelected) ? PlayerPrefs.GetInt(StoreKeys.LanguageSelected) : FallbackLanguage;

    void load_language()
    {
        Current_Language_Number = Chosen();
        loadedFor = Current_Language_Number;
        lang_dictionary.Clear();
        key_text_dictionary.Clear();
        shaped.Clear();
        servedFor = -1;
        servedRightToLeft = false;
        var id = Current_Language_Number;
        if (id < 0 || id >= languageFiles.Length) return;
        if (Read(id)) return;
        if (id != FallbackLanguage && FallbackLanguage < languageFiles.Length && Read(FallbackLanguage))
        {
            servedFor = id;
            lang_dictionary[id] = lang_dictionary.GetValueOrDefault(FallbackLanguage, "");
        }
    }

    /// <summary>Reads one file into the maps; false (and a log line naming the file) when it is refused.</summary>
    bool Read(int id)
    {
        var file = languageFiles[id];
        try
        {
            var doc = SafeXml.Load(Path.Combine(GameContent.Root, file));
            var root = doc.Root ?? throw new InvalidDataException("it has no root element");
            if (root.Name.LocalName != "Language") throw new InvalidDataException($"its root is <{root.Name.LocalName}>, not <Language>");
            if (!int.TryParse((string?)root.Attribute("ID"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var fileId))
                throw new InvalidDataException("its ID attribute is not a whole number");
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var e in root.Elements())
            {
                var key = (string?)e.Attribute("key");
                if (key != null) texts[key] = e.Value;
            }
            lang_dictionary[fileId] = (string?)root.Attribute("LANG") ?? "";
            foreach (var (k, v) in texts) key_text_dictionary[k] = v;
            servedFor = id;
            servedRightToLeft = fileId == RightToLeftLanguage;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            var why = e.Message.StartsWith("XML file ", StringComparison.Ordinal) ? e.Message[(e.Message.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim() : e.Message;
            Debug.LogError($"{file}: {why}");
            return false;
        }
    }

    /// <summary>The text of <paramref name="key"/> in the chosen language, shaped when that language runs right to left.</summary>
    public string GetText(string key)
    {
        Current_Language_Number = Chosen();
        // a choice stored without a reload (the first run writes 1 after the manager has loaded) is read now
        if (servedFor != Current_Language_Number && loadedFor != Current_Language_Number) load_language();
        if (servedFor == Current_Language_Number && lang_dictionary.ContainsKey(Current_Language_Number) && key_text_dictionary.TryGetValue(key, out var text))
        {
            if (!servedRightToLeft || shaper == null) return text;
            if (!shaped.TryGetValue(text, out var display)) shaped[text] = display = shaper.Shape(text);
            return display;
        }
        return Application.isDevelopmentBuild ? Undefined : key;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            objCreated = false;
        }
    }
}
