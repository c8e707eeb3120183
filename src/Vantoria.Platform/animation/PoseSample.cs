namespace Vantoria.Platform.Animation;

/// <summary>
/// One clip or state contributing to an object's pose this frame. <see cref="normalizedTime"/> is the
/// position within the clip, already wrapped (0..1); <see cref="weight"/> its share of the blend.
/// </summary>
public readonly record struct PoseSample(string name, float time, float normalizedTime, float weight, int layer);
