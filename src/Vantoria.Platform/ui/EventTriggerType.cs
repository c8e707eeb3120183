/*
 * Keys under which EventTrigger stores listeners, one per handler method.
 */
namespace Vantoria.Platform.UI;

public enum EventTriggerType { PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Scroll }
