/*
 * Kind of a Light; Spot is zero, but Light starts Directional.
 */
namespace Vantoria.Platform.Rendering;

public enum LightType { Spot, Directional, Point }
