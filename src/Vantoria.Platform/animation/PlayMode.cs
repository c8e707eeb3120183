/*
 * Chooses how widely to stop, same layer or all; an unset value is StopSameLayer, the zero member.
 */
namespace Vantoria.Platform.Animation;

public enum PlayMode { StopSameLayer, StopAll }
