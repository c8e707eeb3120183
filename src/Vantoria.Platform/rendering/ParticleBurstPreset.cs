/*
 * Selects which set of burst values ParticleBurst.ApplyPreset writes.
 */
namespace Vantoria.Platform.Rendering;

public enum ParticleBurstPreset { Blood, Smoke, Sparks, Explosion, Dust, Muzzle }
