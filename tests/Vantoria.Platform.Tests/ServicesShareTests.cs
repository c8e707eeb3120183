/*
 * Checks that NativeShare.Share tells whether the text reached the clipboard, and how
 * LaunchOptions.Parse treats the value of --promo-root. Clipboard is a static delegate that the
 * test replaces, so Dispose sets it to null to keep it from leaking into other tests.
 */
using Vantoria.Platform.Services;

namespace Vantoria.Platform.Tests;

/// <summary>Sharing on the desktop (the clipboard) and the cross-promotion root a maker passes on the command line.</summary>
public sealed class ServicesShareTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose()
    {
        NativeShare.Clipboard = null;
        host.Dispose();
    }

    [Fact]
    public void Sharing_puts_the_body_on_the_clipboard_and_says_whether_it_got_there()
    {
        Assert.False(NativeShare.Share("t", "s", "no clipboard here"));

        string? copied = null;
        NativeShare.Clipboard = text => { copied = text; return true; };
        Assert.True(NativeShare.Share("Vantoria", "subject", "Try this"));
        Assert.Equal("Try this", copied);

        // A clipboard that throws must cost the caller only a false result and a warning, not an
        // exception.
        NativeShare.Clipboard = _ => throw new InvalidOperationException("no owner for the selection");
        Assert.False(NativeShare.Share("Vantoria", "subject", "again"));
        Assert.Contains(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("clipboard", StringComparison.Ordinal));
        // Shared records the attempts that failed as well as the one that worked, in call order.
        Assert.Equal(["no clipboard here", "Try this", "again"], NativeShare.Shared);
    }

    /// <summary>
    /// A root without a path gains a closing slash, while one that already ends in a slash stays as
    /// given.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8000", "http://127.0.0.1:8000/")]
    [InlineData("https://promo.example/games/", "https://promo.example/games/")]
    public void A_promo_root_is_a_web_folder(string given, string root) =>
        Assert.Equal(root, LaunchOptions.Parse(["--promo-root", given]).PromoRoot);

    [Theory]
    [InlineData("file:///srv/promo/")]
    [InlineData("promo/")]
    public void Anything_else_as_a_promo_root_is_refused_by_name(string given)
    {
        var e = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(["--promo-root", given]));
        Assert.Contains("--promo-root needs an absolute http or https link", e.Message);
    }
}
