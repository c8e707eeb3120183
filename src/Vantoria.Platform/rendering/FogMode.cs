/*
 * Selects how fog thickens with distance; Linear is the zero default.
 */
namespace Vantoria.Platform.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }
