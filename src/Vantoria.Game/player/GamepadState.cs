namespace Vantoria.Game;

/// <summary>The pad's buttons held in one reading.</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    LeftBumper = 1 << 4,
    RightBumper = 1 << 5,
    Back = 1 << 6,
    Start = 1 << 7,
    LeftStick = 1 << 8,
    RightStick = 1 << 9,
    Up = 1 << 10,
    Down = 1 << 11,
    Left = 1 << 12,
    Right = 1 << 13,
    /// <summary>A trigger that reports as a button (some pads have no trigger axes).</summary>
    LeftTrigger = 1 << 14,
    RightTrigger = 1 << 15,
}

/// <summary>
/// One reading of a game pad: sticks from -1 to 1 with y up (pushed away from the player is +1),
/// triggers from 0 (let go) to 1, and the buttons held. Not connected means no pad is there.
/// </summary>
public readonly record struct GamepadState(bool Connected, Vector2 LeftStick, Vector2 RightStick, float LeftTrigger, float RightTrigger, PadButtons Buttons)
{
    public static GamepadState Disconnected => default;

    public bool Holds(PadButtons b) => (Buttons & b) != 0;
}
