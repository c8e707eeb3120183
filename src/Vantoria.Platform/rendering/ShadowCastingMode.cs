/*
 * Selects how a Renderer casts shadows, starting at On.
 */
namespace Vantoria.Platform.Rendering;

/// <summary>
/// Renderer.castShadows is true for all but Off; setting it true stores On.
/// </summary>
public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }
