/*
 * Holds one parameter test of a state machine transition.
 */
namespace Vantoria.Platform.Animation;

/// <summary>
/// Controller validation throws unless flags use If/IfNot and numbers the other modes.
/// </summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f);
