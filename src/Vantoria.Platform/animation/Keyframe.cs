namespace Vantoria.Platform.Animation;

/// <summary>A point of an <see cref="AnimationCurve"/>: value at a time, with the slopes going in and out.</summary>
public struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
{
    public float time = time;
    public float value = value;
    public float inTangent = inTangent;
    public float outTangent = outTangent;
}
