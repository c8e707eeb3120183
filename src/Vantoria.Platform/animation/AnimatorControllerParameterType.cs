/*
 * Decides which conditions may test a parameter: Validate allows Bool and Trigger only If/IfNot,
 * Float and Int only comparisons.
 */
namespace Vantoria.Platform.Animation;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }
