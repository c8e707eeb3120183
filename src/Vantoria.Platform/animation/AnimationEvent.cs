namespace Vantoria.Platform.Animation;

/// <summary>
/// A message a clip sends to its object when its time passes <see cref="time"/> (seconds into the clip):
/// the method <see cref="functionName"/> receives the argument that is set (text, integer, real), or none.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public string? stringParameter;
    public int? intParameter;
    public float? floatParameter;

    internal void Fire(GameObject target)
    {
        // a missing receiver is an authoring mistake: let the message say so
        if (stringParameter != null) target.SendMessage(functionName, stringParameter);
        else if (intParameter.HasValue) target.SendMessage(functionName, intParameter.Value);
        else if (floatParameter.HasValue) target.SendMessage(functionName, floatParameter.Value);
        else target.SendMessage(functionName);
    }
}
