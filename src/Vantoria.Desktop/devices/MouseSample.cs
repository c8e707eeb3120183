using System.Numerics;
using Raylib_cs;

namespace Vantoria.Desktop.Devices;

/// <summary>
/// The mouse as raylib saw it this frame, in window pixels with raylib's origin (top-left, y down).
/// </summary>
readonly record struct MouseSample(Vector2 Position, bool LeftDown, bool RightDown, bool MiddleDown, float Wheel)
{
    public static MouseSample Read() => new(
        Raylib.GetMousePosition(),
        Raylib.IsMouseButtonDown(MouseButton.Left),
        Raylib.IsMouseButtonDown(MouseButton.Right),
        Raylib.IsMouseButtonDown(MouseButton.Middle),
        Raylib.GetMouseWheelMove());
}
