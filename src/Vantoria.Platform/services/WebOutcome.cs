using Vantoria.Platform.Rendering;

namespace Vantoria.Platform.Services;

/// <summary>What a finished download produced, handed from the background task to the main loop.</summary>
sealed record WebOutcome(WebRequestResult Result, long ResponseCode, string? Error, string Text, Texture2D? Texture)
{
    public static WebOutcome Failed(WebRequestResult result, long code, string error, string text = "") => new(result, code, error, text, null);
}
