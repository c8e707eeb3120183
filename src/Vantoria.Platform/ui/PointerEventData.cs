using System.Numerics;

namespace Vantoria.Platform.UI;

/// <summary>One pointer (a finger; the desktop's left mouse button is finger 0) as the UI sees it.</summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>Wheel movement for scroll events.</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The topmost graphic under the pointer this frame.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The graphic hit when the pointer went down.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The object that received the press and will receive release and click.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object that receives the drag.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }

    /// <summary>Set by a handler to stop the event from bubbling further (scroll only).</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void ResetUsed() => used = false;

    /// <summary>Back to a pointer never pressed, for the next finger that takes this one.</summary>
    internal void Clear()
    {
        pointerId = 0;
        position = delta = pressPosition = scrollDelta = Vector2.Zero;
        pointerCurrentRaycast = rawPointerPress = pointerPress = pointerDrag = null;
        dragging = eligibleForClick = used = false;
    }

    public override string ToString() => $"pointer {pointerId} at {position} delta {delta}";
}
