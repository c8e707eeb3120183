namespace Vantoria.Platform.Services;

/// <summary>One analytics event as it was sent.</summary>
public sealed record AnalyticsEvent(DateTime UtcTime, string Name, IReadOnlyDictionary<string, object?> Parameters);
