namespace Vantoria.Game;

/// <summary>
/// The one table of which keys do what, read by the game's controls and by the desktop window (full
/// screen, screenshot). Each action has two key slots the player may change (stored under "opt_key_…",
/// absent = the default key) and one fixed game-pad button. A key is bound to one slot at most: binding
/// a key that another slot holds swaps the two. A change is in force at once.
/// </summary>
public static class KeyBindings
{
    public const int Slots = 2;

    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    static readonly KeyCode[] Bindable = [.. Enum.GetValues<KeyCode>().Where(IsKey)];

    static KeyCode[,]? table;

    // a new host has its own store
    static KeyBindings() => GameHost.Started += _ => table = null;

    /// <summary>The keys an action has before the player changes anything.</summary>
    public static (KeyCode first, KeyCode second) Default(GameAction action) => action switch
    {
        GameAction.Fire => (KeyCode.Space, KeyCode.F),
        GameAction.Scope => (KeyCode.Z, KeyCode.None),
        GameAction.Reload => (KeyCode.R, KeyCode.None),
        GameAction.HoldBreath => (KeyCode.LeftShift, KeyCode.RightShift),
        GameAction.SwitchWeapon => (KeyCode.G, KeyCode.None),
        GameAction.Pause => (KeyCode.Escape, KeyCode.None),
        GameAction.FullScreen => (KeyCode.F11, KeyCode.None),
        GameAction.Screenshot => (KeyCode.F12, KeyCode.None),
        _ => (KeyCode.None, KeyCode.None),
    };

    /// <summary>The pad's button for an action (fixed), or None.</summary>
    public static KeyCode Pad(GameAction action) => action switch
    {
        GameAction.Fire => KeyCode.PadRightTrigger,
        GameAction.Scope => KeyCode.PadLeftTrigger,
        GameAction.ZoomIn => KeyCode.PadRightBumper,
        GameAction.ZoomOut => KeyCode.PadLeftBumper,
        GameAction.Reload => KeyCode.PadX,
        GameAction.HoldBreath => KeyCode.PadLeftStick,
        GameAction.SwitchWeapon => KeyCode.PadY,
        GameAction.Pause => KeyCode.PadStart,
        _ => KeyCode.None,
    };

    /// <summary>The action's name in its store keys.</summary>
    public static string Name(GameAction action) => action switch
    {
        GameAction.ZoomIn => "zoom_in",
        GameAction.ZoomOut => "zoom_out",
        GameAction.HoldBreath => "hold_breath",
        GameAction.SwitchWeapon => "switch_weapon",
        GameAction.FullScreen => "full_screen",
        _ => action.ToString().ToLowerInvariant(),
    };

    /// <summary>Store key of a slot (0 or 1).</summary>
    public static string StoreKey(GameAction action, int slot) => StoreKeys.OptKey(Name(action), slot + 1);

    /// <summary>A keyboard key (not a mouse or pad button, not None): what a slot can hold.</summary>
    public static bool IsKey(KeyCode key) =>
        key != KeyCode.None && key < KeyCode.Mouse0 && Enum.IsDefined(key);

    /// <summary>Every key a slot can hold, for a capture that waits for any of them.</summary>
    public static IReadOnlyList<KeyCode> Keys => Bindable;

    public static KeyCode Get(GameAction action, int slot) => Table[(int)action, slot];

    /// <summary>A key of the action or its pad button is held.</summary>
    public static bool Held(GameAction action) => Any(action, Input.GetKey);

    /// <summary>A key of the action or its pad button went down this frame.</summary>
    public static bool Down(GameAction action) => Any(action, Input.GetKeyDown);

    static bool Any(GameAction action, Func<KeyCode, bool> state)
    {
        var t = Table;
        var a = (int)action;
        for (var s = 0; s < Slots; s++)
        {
            if (t[a, s] != KeyCode.None && state(t[a, s]))
                return true;
        }
        var pad = Pad(action);
        return pad != KeyCode.None && state(pad);
    }

    /// <summary>The slot holding <paramref name="key"/>, or null.</summary>
    public static (GameAction action, int slot)? Find(KeyCode key)
    {
        if (key == KeyCode.None)
            return null;
        var t = Table;
        foreach (var a in Actions)
        {
            for (var s = 0; s < Slots; s++)
            {
                if (t[(int)a, s] == key)
                    return (a, s);
            }
        }
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to a slot and stores it. A slot that held the key already gets this
    /// slot's old key, so no key ever does two things; None clears the slot.
    /// </summary>
    public static void Set(GameAction action, int slot, KeyCode key)
    {
        if (key != KeyCode.None && !IsKey(key))
            throw new ArgumentException($"{key} cannot be bound to a key slot", nameof(key));
        var t = Table;
        var old = t[(int)action, slot];
        if (old == key)
            return;
        using var batch = PlayerPrefs.Batch();
        if (Find(key) is var (otherAction, otherSlot))
        {
            t[(int)otherAction, otherSlot] = old;
            PlayerPrefs.SetInt(StoreKey(otherAction, otherSlot), (int)old);
        }
        t[(int)action, slot] = key;
        PlayerPrefs.SetInt(StoreKey(action, slot), (int)key);
    }

    /// <summary>Every slot back to its default key (the stored choices are removed).</summary>
    public static void ResetAll()
    {
        using (PlayerPrefs.Batch())
        {
            foreach (var a in Actions)
            {
                for (var s = 0; s < Slots; s++)
                    PlayerPrefs.DeleteKey(StoreKey(a, s));
            }
        }
        table = null;
    }

    /// <summary>Reads the table from the store again (after a change made behind this class's back).</summary>
    public static void Reload() => table = null;

    static KeyCode[,] Table => table ??= Load();

    /// <summary>
    /// The stored choices first, then the defaults of the slots never changed. A stored value that is
    /// not a key, or a key a slot before it already holds, is named in the log and not used, so a
    /// hand-edited store can neither crash the controls nor make one key do two things.
    /// </summary>
    static KeyCode[,] Load()
    {
        var t = new KeyCode[Actions.Length, Slots];
        var stored = new bool[Actions.Length, Slots];
        var used = new HashSet<KeyCode>();
        foreach (var a in Actions)
        {
            for (var s = 0; s < Slots; s++)
            {
                var key = StoreKey(a, s);
                if (!PlayerPrefs.HasKey(key))
                    continue;
                stored[(int)a, s] = true;
                var value = PlayerPrefs.GetInt(key, int.MinValue);
                if (value == 0)
                    continue;
                var code = (KeyCode)value;
                if (value == int.MinValue || !IsKey(code))
                {
                    Debug.LogError($"{key}: {(value == int.MinValue ? "not a whole number" : value.ToString(System.Globalization.CultureInfo.InvariantCulture))} is not a key; the slot is left empty");
                    continue;
                }
                if (!used.Add(code))
                {
                    Debug.LogError($"{key}: {code} is bound already; the slot is left empty");
                    continue;
                }
                t[(int)a, s] = code;
            }
        }
        foreach (var a in Actions)
        {
            var (first, second) = Default(a);
            for (var s = 0; s < Slots; s++)
            {
                var code = s == 0 ? first : second;
                if (!stored[(int)a, s] && code != KeyCode.None && used.Add(code))
                    t[(int)a, s] = code;
            }
        }
        return t;
    }
}
