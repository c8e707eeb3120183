namespace Vantoria.Game;

/// <summary>
/// Turns game-pad readings into the input a mouse and keyboard give, on the same feed: the right stick
/// drags a finger of its own while the view can be turned (so the look, its sensitivity, invert and scoped
/// multiplier work as they do for the mouse), and every button and trigger is held as its pad key, which
/// the key bindings and the menus read. A reading without a pad lets go of everything the pad held, so a
/// pad pulled out mid-drag or mid-fire leaves nothing pressed.
/// </summary>
public sealed class PadFeed
{
    /// <summary>The stick's finger ids; two take turns so that a drag never pauses when one is moved back.</summary>
    public const int FirstFinger = 10;

    /// <summary>Stick deflection that counts as nothing (worn sticks rest a little off centre).</summary>
    public float DeadZone { get; init; } = 0.2f;

    /// <summary>Pixels a second the stick drags at full deflection.</summary>
    public float LookSpeed { get; init; } = 900f;

    /// <summary>How far from the screen's centre the stick's finger may wander, in pixels, before the other takes over.</summary>
    public Vector2 Reach { get; init; } = new(280f, 140f);

    // triggers press past this and let go below the lower figure, so a trigger resting near half does not flicker
    const float TriggerOn = 0.6f, TriggerOff = 0.4f;
    const float StickOn = 0.6f, StickOff = 0.4f;

    static readonly (PadButtons button, KeyCode key)[] ButtonKeys =
    [
        (PadButtons.A, KeyCode.PadA), (PadButtons.B, KeyCode.PadB), (PadButtons.X, KeyCode.PadX), (PadButtons.Y, KeyCode.PadY),
        (PadButtons.LeftBumper, KeyCode.PadLeftBumper), (PadButtons.RightBumper, KeyCode.PadRightBumper),
        (PadButtons.Back, KeyCode.PadBack), (PadButtons.Start, KeyCode.PadStart),
        (PadButtons.LeftStick, KeyCode.PadLeftStick), (PadButtons.RightStick, KeyCode.PadRightStick),
    ];

    readonly HashSet<KeyCode> held = [];
    int finger = FirstFinger;
    bool fingerDown;
    Vector2 fingerPos;
    int retiring = -1;
    Vector2 retiringPos;
    bool leftTrigger, rightTrigger;
    bool up, down, left, right;

    /// <summary>A pad was there at the last reading: panels put their focus on a button for it.</summary>
    public static bool Connected { get; private set; }

    // a new host has not heard from any pad yet
    static PadFeed() => GameHost.Started += _ => Connected = false;

    /// <summary>Is the stick's finger on the screen now?</summary>
    public bool Dragging => fingerDown;

    /// <summary>Feeds one reading; <paramref name="dt"/> is the real time since the last one.</summary>
    public void Feed(InputFeed feed, in GamepadState pad, float dt)
    {
        if (retiring >= 0)
        {
            feed.SetPointer(retiring, retiringPos, false);
            retiring = -1;
        }
        Connected = pad.Connected;
        if (!pad.Connected)
        {
            ReleaseAll(feed);
            return;
        }
        foreach (var (button, key) in ButtonKeys)
            Hold(feed, key, pad.Holds(button));
        leftTrigger = Past(leftTrigger, pad.LeftTrigger, TriggerOn, TriggerOff) || pad.Holds(PadButtons.LeftTrigger);
        rightTrigger = Past(rightTrigger, pad.RightTrigger, TriggerOn, TriggerOff) || pad.Holds(PadButtons.RightTrigger);
        Hold(feed, KeyCode.PadLeftTrigger, leftTrigger);
        Hold(feed, KeyCode.PadRightTrigger, rightTrigger);
        // the left stick pushed well over also moves a menu's focus, as the pad's cross does
        up = Past(up, pad.LeftStick.Y, StickOn, StickOff);
        down = Past(down, -pad.LeftStick.Y, StickOn, StickOff);
        right = Past(right, pad.LeftStick.X, StickOn, StickOff);
        left = Past(left, -pad.LeftStick.X, StickOn, StickOff);
        Hold(feed, KeyCode.PadUp, up || pad.Holds(PadButtons.Up));
        Hold(feed, KeyCode.PadDown, down || pad.Holds(PadButtons.Down));
        Hold(feed, KeyCode.PadLeft, left || pad.Holds(PadButtons.Left));
        Hold(feed, KeyCode.PadRight, right || pad.Holds(PadButtons.Right));
        Look(feed, pad.RightStick, dt);
    }

    void Look(InputFeed feed, Vector2 stick, float dt)
    {
        var amount = stick.Length();
        if (amount <= DeadZone || !LookIsLive())
        {
            Lift(feed);
            return;
        }
        // past the dead zone the deflection counts from 0 again, squared for fine aim near the centre
        var scaled = Math.Min(1f, (amount - DeadZone) / (1f - DeadZone));
        var delta = stick / amount * (scaled * scaled * LookSpeed * dt);
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        if (!fingerDown)
        {
            fingerPos = centre - Direction(delta) * Reach * 0.8f;
            fingerDown = true;
            feed.SetPointer(finger, fingerPos, true);
            return;
        }
        fingerPos += delta;
        feed.SetPointer(finger, fingerPos, true);
        var off = fingerPos - centre;
        if (MathF.Abs(off.X) > Reach.X || MathF.Abs(off.Y) > Reach.Y)
        {
            // this finger finishes its move; the other goes down on the far side and carries on from the next reading
            retiring = finger;
            retiringPos = fingerPos;
            finger = finger == FirstFinger ? FirstFinger + 1 : FirstFinger;
            fingerPos = centre - Direction(delta) * Reach * 0.8f;
            feed.SetPointer(finger, fingerPos, true);
        }
    }

    static Vector2 Direction(Vector2 v) => v == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(v);

    /// <summary>
    /// The stick turns the view only while play runs and the kill cam is not showing: a finger put down
    /// at other times would press whatever panel is in the middle of the screen.
    /// </summary>
    static bool LookIsLive()
    {
        if (InGameGUI.Mode != InGameGUI.ModePlaying || KillCam.HoldsInput)
            return false;
        var look = GameObject.FindWithTag(Tags.Player)?.GetComponent<MouseLook>();
        return look != null && look.isActiveAndEnabled && look.is_flag_ignore_limit;
    }

    void Hold(InputFeed feed, KeyCode key, bool on)
    {
        if (on ? held.Add(key) : held.Remove(key))
            feed.SetKey(key, on);
    }

    static bool Past(bool was, float value, float on, float off) => was ? value > off : value > on;

    void Lift(InputFeed feed)
    {
        if (!fingerDown)
            return;
        fingerDown = false;
        feed.SetPointer(finger, fingerPos, false);
    }

    void ReleaseAll(InputFeed feed)
    {
        Lift(feed);
        foreach (var key in held)
            feed.SetKey(key, false);
        held.Clear();
        leftTrigger = rightTrigger = up = down = left = right = false;
    }
}
