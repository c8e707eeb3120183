/*
 * Checks the language files on disk, the manager that loads the chosen one, and the menu and HUD
 * labels that take their text from it. A language is a number that is both its place in
 * LanguageSetup.Files and the ID inside its file, so the first test ties the two together. Manager
 * builds a loader for one language, and the tests compare GetText with the stored text read by
 * Keys. Where a file cannot be used, the English file listed with it has to serve instead, and the
 * log has to name the bad one.
 */
using System.Globalization;

namespace Vantoria.Game.Tests;

/// <summary>The six language files and the manager that serves them; labels that translate themselves.</summary>
public class LanguageTests
{
    static string LangFolder => Path.Combine(AppContext.BaseDirectory, "content", "lang");

    /// <summary>
    /// Reads a file into a map from key to text. ToDictionary throws on a repeated key or on an
    /// element without one, so such a file fails the test that reads it.
    /// </summary>
    static Dictionary<string, string> Keys(string file) =>
        SafeXml.Load(Path.Combine(AppContext.BaseDirectory, "content", file)).Root!.Elements().ToDictionary(e => (string)e.Attribute("key")!, e => e.Value);

    [Fact]
    public void Every_language_file_carries_every_key_of_the_English_file_and_its_id_is_its_place()
    {
        var english = Keys("lang/english.xml");
        Assert.Equal(6, LanguageSetup.Files.Length);
        // Both lists are sorted by name, so a file in the folder but not in the list fails, as
        // does a listed file that is absent from the folder.
        Assert.Equal(Directory.GetFiles(LangFolder, "*.xml").Select(Path.GetFileName).Order(), LanguageSetup.Files.Select(Path.GetFileName).Order());
        for (var id = 0; id < LanguageSetup.Files.Length; id++)
        {
            var file = LanguageSetup.Files[id];
            var root = SafeXml.Load(Path.Combine(AppContext.BaseDirectory, "content", file)).Root!;
            // The stored setting picks a file by its place, so an ID that differs from the index
            // would mean that two parts of the game disagree about the language.
            Assert.Equal(id.ToString(CultureInfo.InvariantCulture), (string?)root.Attribute("ID"));
            var texts = Keys(file);
            // The keys are compared in both directions: a missing one would leave a caption
            // untranslated, and an extra one is text that the English file cannot supply.
            var missing = english.Keys.Except(texts.Keys).ToList();
            Assert.True(missing.Count == 0, $"{file} lacks: {string.Join(", ", missing)}");
            var extra = texts.Keys.Except(english.Keys).ToList();
            Assert.True(extra.Count == 0, $"{file} has keys english.xml lacks: {string.Join(", ", extra)}");
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t.Value), $"{file}: \"{t.Key}\" is empty"));
        }
    }

    [Fact]
    public void Every_caption_of_the_menu_is_a_key_of_the_English_file()
    {
        // English is chosen so that each caption shows its English text, which is then looked up
        // as a key. Passing true also takes in the labels of panels that are hidden at the start.
        using var menu = new MenuFixture(() => PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1));
        var english = Keys("lang/english.xml");
        var captions = GameObject.Find(MainMenuScene.CanvasName)!.GetComponentsInChildren<Langauge_Changer_UI_Text>(true).Select(l => l.GetComponent<Text>()!.text).Distinct().ToList();
        Assert.NotEmpty(captions);
        Assert.All(captions, c => Assert.True(english.ContainsKey(c), "no key for \"" + c + "\""));
    }

    /// <summary>
    /// The preference is stored and the object kept inactive until the files and the shaper are
    /// assigned, so the manager wakes with its settings complete.
    /// </summary>
    static Language_Changer_Manager Manager(int language, string[]? files = null)
    {
        PlayerPrefs.SetInt(StoreKeys.LanguageSelected, language);
        var go = new GameObject("manager");
        go.SetActive(false);
        var m = go.AddComponent<Language_Changer_Manager>();
        m.languageFiles = files ?? LanguageSetup.Files;
        m.shaper = LanguageSetup.Shaper;
        go.SetActive(true);
        return m;
    }

    /// <summary>
    /// Language 5 is left out because its text is shaped before it is shown and would not equal the
    /// stored text; it has its own test.
    /// </summary>
    [Theory]
    [InlineData(0, "JUGAR")]
    [InlineData(1, "PLAY")]
    [InlineData(2, "JOUER")]
    [InlineData(3, "SPIELEN")]
    [InlineData(4, "JOGAR")]
    public void The_file_at_the_chosen_place_is_served_as_it_is_stored(int language, string play)
    {
        using var host = Fixtures.Host();
        var m = Manager(language);
        Assert.Equal(play, m.GetText("PLAY"));
        Assert.Equal(Keys(LanguageSetup.Files[language])["DO YOU LIKE THIS GAME?"], m.GetText("DO YOU LIKE THIS GAME?"));
    }

    [Theory]
    [InlineData(true, "Undefined")]
    [InlineData(false, "NO SUCH CAPTION")]
    public void A_missing_key_reads_Undefined_in_a_development_build_and_the_key_in_a_release_build(bool development, string shown)
    {
        using var host = Fixtures.Host(new HostOptions { Development = development });
        Assert.Equal(shown, Manager(1).GetText("NO SUCH CAPTION"));
    }

    [Fact]
    public void The_right_to_left_language_is_shaped_for_display()
    {
        using var host = Fixtures.Host();
        var m = Manager(5);
        var stored = Keys("lang/arabic.xml")["PLAY"];
        var shown = m.GetText("PLAY");
        Assert.NotEqual(stored, shown);
        Assert.Equal(LanguageSetup.Shaper.Shape(stored), shown);
        // The range U+FE70 to U+FEFF holds Arabic presentation forms, the joined letter shapes, so
        // finding one shows that the shaper replaced the plain letters.
        Assert.Contains(shown, c => c is >= '\uFE70' and <= '\uFEFF');
    }

    /// <summary>
    /// The cases are an entity declared in a DTD, a root that is never closed, a wrong root
    /// element, an ID that is not a number, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE Language [<!ENTITY a \"aaaa\">]><Language ID=\"0\" LANG=\"es\"><t key=\"PLAY\">&a;</t></Language>", "DTD")]
    [InlineData("<Language ID=\"0\" LANG=\"es\"><t key=\"PLAY\">JUGAR</t>", "")]
    [InlineData("<Idioma ID=\"0\"><t key=\"PLAY\">JUGAR</t></Idioma>", "not <Language>")]
    [InlineData("<Language ID=\"cero\" LANG=\"es\"><t key=\"PLAY\">JUGAR</t></Language>", "whole number")]
    [InlineData("", "")]
    public void A_broken_or_hostile_language_file_is_named_in_the_log_and_English_serves(string content, string problem)
    {
        using var host = Fixtures.Host(new HostOptions { Development = true });
        var folder = Path.Combine(host.DataPath, "content");
        Directory.CreateDirectory(Path.Combine(folder, "lang"));
        File.WriteAllText(Path.Combine(folder, "lang", "bad.xml"), content);
        File.Copy(Path.Combine(LangFolder, "english.xml"), Path.Combine(folder, "lang", "english.xml"));
        // The content root is static, so the old value is kept and put back in the finally block;
        // without that, a failing assertion would leave later tests reading this folder.
        var root = Vantoria.Game.Content.GameContent.Root;
        Vantoria.Game.Content.GameContent.Root = folder;
        try
        {
            // Language 0 selects the broken file, and English stands second in the list as the one
            // to fall back on.
            var m = Manager(0, ["lang/bad.xml", "lang/english.xml"]);
            Assert.Equal("PLAY", m.GetText("PLAY"));
            Assert.Contains(host.Log, e => e.Message.StartsWith("lang/bad.xml: ", StringComparison.Ordinal) && e.Message.Contains(problem, StringComparison.Ordinal));
        }
        finally
        {
            Vantoria.Game.Content.GameContent.Root = root;
        }
    }

    [Fact]
    public void A_file_too_large_is_refused_and_English_serves()
    {
        using var host = Fixtures.Host();
        var folder = Path.Combine(host.DataPath, "content");
        Directory.CreateDirectory(Path.Combine(folder, "lang"));
        using (var w = new StreamWriter(Path.Combine(folder, "lang", "huge.xml")))
        {
            w.Write("<Language ID=\"0\" LANG=\"xx\"><t key=\"PLAY\">");
            // This single text is already ten characters over the limit, so the file is too large
            // whatever its tags add.
            w.Write(new string('a', (int)SafeXml.MaxCharacters + 10));
            w.Write("</t></Language>");
        }
        File.Copy(Path.Combine(LangFolder, "english.xml"), Path.Combine(folder, "lang", "english.xml"));
        var root = Vantoria.Game.Content.GameContent.Root;
        Vantoria.Game.Content.GameContent.Root = folder;
        try
        {
            Assert.Equal("PLAY", Manager(0, ["lang/huge.xml", "lang/english.xml"]).GetText("PLAY"));
            Assert.Contains(host.Log, e => e.Message.StartsWith("lang/huge.xml: ", StringComparison.Ordinal));
        }
        finally
        {
            Vantoria.Game.Content.GameContent.Root = root;
        }
    }

    [Fact]
    public void A_label_keeps_its_key_so_a_second_language_change_still_finds_it()
    {
        using var menu = new MenuFixture(() => PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 1));
        var play = menu.Find(MainMenuScene.PlayButton + "_text").GetComponent<Text>()!;
        var tag = menu.Find("title_tag").GetComponent<Text>()!;
        Assert.Equal("PLAY", play.text);

        menu.Click(MainMenuScene.LanguageButton);
        menu.Click("language_3");
        Assert.Equal(MainMenuScene.MainPanel, menu.Panel());
        Assert.Equal(("SPIELEN", "HALTE DIE STELLUNG"), (play.text, tag.text));

        // The second change is the real test: had the label replaced its key with "SPIELEN", the
        // French file would have no entry for it and "JOUER" could not appear.
        menu.Click(MainMenuScene.LanguageButton);
        menu.Click("language_2");
        Assert.Equal(("JOUER", "TENEZ LA LIGNE"), (play.text, tag.text));
    }

    [Fact]
    public void The_level_captions_of_the_HUD_translate_themselves()
    {
        using var host = Fixtures.Host();
        PlayerPrefs.SetInt(StoreKeys.LanguageSelected, 3);
        Scenes.RegisterAll();
        // The language is stored before the manager is created, and the manager exists before the
        // level loads, so the HUD's labels find it when they wake.
        LanguageSetup.Create();
        host.LoadScene(Scenes.Level);
        host.Step();
        var hud = GameObject.FindWithTag(Tags.InGameGui)!;
        Assert.Equal("STARTEN", HudCanvas.Element(hud, HudCanvas.StartButton)!.GetComponentInChildren<Text>()!.text);
        Assert.Equal("1", HudCanvas.Element(hud, HudCanvas.LevelNumberText)!.GetComponent<Text>()!.text);
    }
}
