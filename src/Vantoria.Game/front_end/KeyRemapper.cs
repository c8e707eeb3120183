namespace Vantoria.Game;

/// <summary>
/// The key table of the Controls page: a button per key slot showing its key; pressing one waits for the
/// next key, which is bound there at once (a key another slot held moves over, and that slot takes this
/// one's old key). Escape, a click elsewhere or the pad's B gives up the wait. RESET puts every key back.
/// </summary>
public class KeyRemapper : Component
{
    /// <summary>Text a slot shows while it waits, and for no key.</summary>
    public const string WaitingCaption = "PRESS A KEY", NoKey = "·";

    /// <summary>A slot waits for its key: every key is the answer, nothing else acts on it.</summary>
    public static bool Waiting => waiting != null;

    /// <summary>The wait ended this frame: the key that ended it must not also act (Escape going back a panel).</summary>
    public static bool Answered => answeredFrame == Time.frameCount;

    static KeyRemapper? waiting;
    static int answeredFrame = -1;

    /// <summary>The captions of the slot buttons, by action and slot.</summary>
    public Text?[,] captions = new Text?[KeyBindings.Actions.Length, KeyBindings.Slots];

    (GameAction action, int slot)? asked;
    int askedFrame;

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Cancel();

    /// <summary>The slot button's press: wait for its new key.</summary>
    public void Ask(GameAction action, int slot)
    {
        if (waiting != null && waiting != this) waiting.Cancel();
        asked = (action, slot);
        askedFrame = Time.frameCount;
        waiting = this;
        Refresh();
        SettingValue.Click();
    }

    public void ResetKeys()
    {
        Cancel();
        KeyBindings.ResetAll();
        Refresh();
        SettingValue.Click();
    }

    protected override void Update()
    {
        // the press that asked (a Return, a pad's A) is not the answer
        if (asked is not var (action, slot) || Time.frameCount == askedFrame)
            return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.PadB) || Input.GetMouseButtonDown(0))
        {
            Cancel();
            answeredFrame = Time.frameCount;
            return;
        }
        foreach (var key in KeyBindings.Keys)
        {
            if (!Input.GetKeyDown(key))
                continue;
            KeyBindings.Set(action, slot, key);
            Cancel();
            answeredFrame = Time.frameCount;
            return;
        }
    }

    void Cancel()
    {
        if (waiting == this) waiting = null;
        if (asked == null) return;
        asked = null;
        Refresh();
    }

    /// <summary>Every slot shows its key in the chosen language.</summary>
    public void Refresh()
    {
        foreach (var a in KeyBindings.Actions)
        {
            for (var s = 0; s < KeyBindings.Slots; s++)
            {
                var label = captions[(int)a, s];
                if (label == null) continue;
                label.text = asked == (a, s) ? Words(WaitingCaption) : KeyName(KeyBindings.Get(a, s));
                label.color = asked == (a, s) ? MenuKit.Accent : MenuKit.TextColor;
            }
        }
    }

    /// <summary>A key as its cap reads: letters, digits and F keys as they are, named keys in the chosen language.</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.None => NoKey,
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (key - KeyCode.A))).ToString(),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => Words("NUM") + " " + (char)('0' + (key - KeyCode.Keypad0)),
        >= KeyCode.F1 and <= KeyCode.F12 => "F" + (1 + (key - KeyCode.F1)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.Escape => "ESC",
        KeyCode.Tab => "TAB",
        KeyCode.Quote => "'",
        KeyCode.Comma => ",",
        KeyCode.Minus => "-",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Semicolon => ";",
        KeyCode.Equals => "=",
        KeyCode.LeftBracket => "[",
        KeyCode.Backslash => "\\",
        KeyCode.RightBracket => "]",
        KeyCode.BackQuote => "`",
        _ => Words(NamedKey(key)),
    };

    /// <summary>The caption key of a named key (a key of the language files).</summary>
    public static string NamedKey(KeyCode key) => Named.TryGetValue(key, out var name) ? name : key.ToString().ToUpperInvariant();

    static readonly Dictionary<KeyCode, string> Named = new()
    {
        [KeyCode.Space] = "SPACE", [KeyCode.Return] = "ENTER", [KeyCode.Backspace] = "BACKSPACE",
        [KeyCode.Delete] = "DELETE", [KeyCode.Insert] = "INSERT", [KeyCode.Home] = "HOME KEY", [KeyCode.End] = "END",
        [KeyCode.PageUp] = "PAGE UP", [KeyCode.PageDown] = "PAGE DOWN", [KeyCode.CapsLock] = "CAPS LOCK",
        [KeyCode.UpArrow] = "UP", [KeyCode.DownArrow] = "DOWN", [KeyCode.LeftArrow] = "LEFT", [KeyCode.RightArrow] = "RIGHT",
        [KeyCode.LeftShift] = "LEFT SHIFT", [KeyCode.RightShift] = "RIGHT SHIFT", [KeyCode.LeftControl] = "LEFT CTRL",
        [KeyCode.RightControl] = "RIGHT CTRL", [KeyCode.LeftAlt] = "LEFT ALT", [KeyCode.RightAlt] = "RIGHT ALT",
    };

    /// <summary>Every caption key the key table shows, for the language files' check.</summary>
    public static IEnumerable<string> CaptionKeys() => Named.Values.Append("NUM").Append(WaitingCaption);

    /// <summary>The pad button of an action as the pad's face reads.</summary>
    public static string PadName(KeyCode pad) => pad switch
    {
        KeyCode.PadRightTrigger => "RT",
        KeyCode.PadLeftTrigger => "LT",
        KeyCode.PadRightBumper => "RB",
        KeyCode.PadLeftBumper => "LB",
        KeyCode.PadX => "X",
        KeyCode.PadY => "Y",
        KeyCode.PadA => "A",
        KeyCode.PadB => "B",
        KeyCode.PadStart => "START",
        KeyCode.PadBack => "BACK",
        KeyCode.PadLeftStick => "L3",
        KeyCode.PadRightStick => "R3",
        _ => NoKey,
    };

    static string Words(string key) => Language_Changer_Manager.instance is { } manager && manager ? manager.GetText(key) : key;
}
