namespace Vantoria.Platform.Animation;

/// <summary>
/// A value over time through keyframes, cubic between neighbours with the keys' slopes (Hermite); before the
/// first key and after the last it holds their values. Scene-configured easing of fades and pop-ups.
/// </summary>
public sealed class AnimationCurve
{
    Keyframe[] keyframes = [];

    public AnimationCurve(params Keyframe[] keys) => this.keys = keys;

    /// <summary>A copy of the keys, in time order; setting replaces them.</summary>
    public Keyframe[] keys
    {
        get => [.. keyframes];
        set
        {
            keyframes = [.. value];
            Array.Sort(keyframes, static (a, b) => a.time.CompareTo(b.time));
        }
    }

    public int length => keyframes.Length;

    public Keyframe this[int index] => keyframes[index];

    public void AddKey(float time, float value) => keys = [.. keyframes, new Keyframe(time, value)];

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Slow start and slow end between (t0, v0) and (t1, v1).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public float Evaluate(float time)
    {
        if (keyframes.Length == 0) return 0f;
        if (time <= keyframes[0].time) return keyframes[0].value;
        if (time >= keyframes[^1].time) return keyframes[^1].value;
        int i = 1;
        while (keyframes[i].time < time) i++;
        var a = keyframes[i - 1];
        var b = keyframes[i];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float t = (time - a.time) / dt, t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.value + (t3 - 2 * t2 + t) * dt * a.outTangent
            + (-2 * t3 + 3 * t2) * b.value + (t3 - t2) * dt * b.inTangent;
    }

    /// <summary>The curve as a function, for fields that take one.</summary>
    public static implicit operator Func<float, float>(AnimationCurve curve) => curve.Evaluate;
}
