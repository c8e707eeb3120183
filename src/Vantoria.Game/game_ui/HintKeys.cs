namespace Vantoria.Game;

/// <summary>
/// Keeps the first level's hint true to the player's keys: once the scope or fire key has been changed,
/// the sentence names the keys now bound (in the chosen language) instead of Z and Space.
/// </summary>
public class HintKeys : Component
{
    /// <summary>The sentence with places for the scope key and the fire key.</summary>
    public const string Sentence = "Drag to look. Right-click or {0} to scope. Wheel to zoom. {1} to fire.";

    public Text? label;

    (int language, KeyCode scope, KeyCode fire)? madeFor;
    string? made;

    protected override void LateUpdate()
    {
        if (label == null) return;
        var scope = KeyBindings.Get(GameAction.Scope, 0);
        var fire = KeyBindings.Get(GameAction.Fire, 0);
        if (scope == KeyCode.Z && fire == KeyCode.Space) return;
        var manager = Language_Changer_Manager.instance;
        var language = manager != null && manager ? manager.Current_Language_Number : -1;
        var key = (language, scope, fire);
        if (key != madeFor)
        {
            madeFor = key;
            made = Format(manager, scope, fire);
        }
        // the label translates itself each time it shows: the keys go in again after it
        if (label.text != made) label.text = made!;
    }

    static string Format(Language_Changer_Manager? manager, KeyCode scope, KeyCode fire)
    {
        if (manager == null || !manager)
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, Sentence, KeyRemapper.KeyName(scope), KeyRemapper.KeyName(fire));
        // format before shaping: a right-to-left shaper would turn the places round
        manager.GetText(Sentence);
        var raw = manager.key_text_dictionary.TryGetValue(Sentence, out var t) ? t : Sentence;
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, raw, PlainKeyName(manager, scope), PlainKeyName(manager, fire));
        return manager.Current_Language_Number == Language_Changer_Manager.RightToLeftLanguage && manager.shaper != null ? manager.shaper.Shape(text) : text;
    }

    static string PlainKeyName(Language_Changer_Manager manager, KeyCode key)
    {
        var named = KeyRemapper.NamedKey(key);
        return manager.key_text_dictionary.TryGetValue(named, out var t) ? t : KeyRemapper.KeyName(key);
    }
}
