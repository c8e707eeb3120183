namespace Vantoria.Platform.Services;

public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: refused, unreachable, timed out, aborted, too many redirects.</summary>
    ConnectionError,
    /// <summary>The server answered with an error status.</summary>
    ProtocolError,
    /// <summary>An answer came but could not be used: over the size cap, a damaged or oversized picture.</summary>
    DataProcessingError,
}
