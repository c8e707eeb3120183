using Vantoria.Desktop.App;

namespace Vantoria.Desktop.Tests;

/// <summary>raylib holds one window per process: every window test shares this one.</summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        if (GameWindow.HasDisplay) GameWindow.Open();
    }

    public void Dispose() => GameWindow.Close();
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
