using Vantoria.Desktop.App;

namespace Vantoria.Desktop.Tests;

/// <summary>
/// A test that needs the real window. Without a display it is skipped and says why; on CI
/// (CI=true) a missing display is a broken runner, so the test runs and fails instead.
/// </summary>
sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!GameWindow.HasDisplay && !IsCi)
            Skip = "No display: " + GameWindow.NoDisplayReason();
    }

    static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
}

/// <summary>The same rule for table-driven window tests.</summary>
sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!GameWindow.HasDisplay && !string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Skip = "No display: " + GameWindow.NoDisplayReason();
    }
}
