namespace Vantoria.Platform.Storage;

/// <summary>An open batch of <see cref="PlayerPrefs"/> writes; disposing it commits them together.</summary>
public sealed class PrefsBatch : IDisposable
{
    bool ended;

    internal PrefsBatch() { }

    public void Dispose()
    {
        if (ended) return;
        ended = true;
        PlayerPrefs.EndBatch();
    }
}
