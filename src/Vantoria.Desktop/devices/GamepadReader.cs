using System.Numerics;
using Raylib_cs;
using Vantoria.Game;
using Vantoria.Platform;

namespace Vantoria.Desktop.Devices;

/// <summary>
/// Reads the first game pad raylib knows of, each frame, so a pad plugged in mid-game is picked up on the
/// next frame and one pulled out reads as no pad. Says in the log when a pad comes and goes.
/// </summary>
sealed class GamepadReader
{
    const int MaxPads = 4;

    static readonly (GamepadButton raylib, PadButtons pad)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButtons.A), (GamepadButton.RightFaceRight, PadButtons.B),
        (GamepadButton.RightFaceLeft, PadButtons.X), (GamepadButton.RightFaceUp, PadButtons.Y),
        (GamepadButton.LeftTrigger1, PadButtons.LeftBumper), (GamepadButton.RightTrigger1, PadButtons.RightBumper),
        (GamepadButton.LeftTrigger2, PadButtons.LeftTrigger), (GamepadButton.RightTrigger2, PadButtons.RightTrigger),
        (GamepadButton.MiddleLeft, PadButtons.Back), (GamepadButton.MiddleRight, PadButtons.Start),
        (GamepadButton.LeftThumb, PadButtons.LeftStick), (GamepadButton.RightThumb, PadButtons.RightStick),
        (GamepadButton.LeftFaceUp, PadButtons.Up), (GamepadButton.LeftFaceDown, PadButtons.Down),
        (GamepadButton.LeftFaceLeft, PadButtons.Left), (GamepadButton.LeftFaceRight, PadButtons.Right),
    ];

    int current = -1;

    public GamepadState Read()
    {
        int pad = FirstAvailable();
        if (pad != current)
        {
            if (current >= 0) Debug.Log($"Game pad {current + 1} removed");
            if (pad >= 0) Debug.Log($"Game pad {pad + 1} connected: {Raylib.GetGamepadName_(pad)}");
            current = pad;
        }
        if (pad < 0) return GamepadState.Disconnected;
        var buttons = PadButtons.None;
        foreach (var (raylib, mapped) in Buttons)
        {
            if (Raylib.IsGamepadButtonDown(pad, raylib)) buttons |= mapped;
        }
        // raylib's y runs down and its triggers from -1 (let go) to 1
        var left = new Vector2(Axis(pad, GamepadAxis.LeftX), -Axis(pad, GamepadAxis.LeftY));
        var right = new Vector2(Axis(pad, GamepadAxis.RightX), -Axis(pad, GamepadAxis.RightY));
        return new GamepadState(true, left, right, Trigger(pad, GamepadAxis.LeftTrigger), Trigger(pad, GamepadAxis.RightTrigger), buttons);
    }

    static int FirstAvailable()
    {
        for (int i = 0; i < MaxPads; i++)
        {
            if (Raylib.IsGamepadAvailable(i)) return i;
        }
        return -1;
    }

    static float Axis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisCount(pad) > (int)axis ? Raylib.GetGamepadAxisMovement(pad, axis) : 0f;

    static float Trigger(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisCount(pad) > (int)axis ? (Raylib.GetGamepadAxisMovement(pad, axis) + 1f) / 2f : 0f;
}
