namespace Vantoria.Platform;

public enum SendMessageOptions
{
    /// <summary>An unanswered message writes "SendMessage &lt;name&gt; has no receiver!".</summary>
    RequireReceiver = 0,

    /// <summary>An unanswered message is silent.</summary>
    DontRequireReceiver = 1,
}

public enum Space
{
    World = 0,
    Self = 1,
}
