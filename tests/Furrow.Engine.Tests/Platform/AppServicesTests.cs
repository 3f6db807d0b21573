/*
 * Checks which addresses OpenUrl accepts, in what form it passes them on, and how a headless host
 * reports opening, quitting and being offline. The first test puts a recording function in place
 * of the opener, and the second leaves the host as it was created.
 */
namespace Furrow.Engine.Tests.Platform;

public sealed class AppServicesTests
{
    /// <summary>
    /// Accepted addresses come out in normal form: outer spaces trimmed, scheme and host in lower
    /// case, an empty path written as "/", and the case of the path kept. A null result stands for
    /// a refusal, which covers other schemes, addresses without a scheme, and spaces or line breaks
    /// inside.
    /// </summary>
    [Theory]
    [InlineData("https://x", "https://x/")]
    [InlineData("http://x", "http://x/")]
    [InlineData("  https://example.com/page?id=com.furrow  ", "https://example.com/page?id=com.furrow")]
    [InlineData("HTTPS://Example.com/A", "https://example.com/A")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("ftp://example.com", null)]
    [InlineData("mailto:someone@example.com", null)]
    [InlineData("market://details?id=com.furrow", null)]
    [InlineData("example.com", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("https://exa mple.com", null)]
    [InlineData("https://example.com/\n--help", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_http_and_https_addresses_are_opened(string? url, string? opened)
    {
        var host = HeadlessHost.Create();
        var handed = new List<string>();
        host.App.UrlOpener = a => { handed.Add(a); return true; };

        var accepted = host.App.OpenUrl(url);

        Assert.Equal(opened is not null, accepted);
        // A refused address must be stopped before the opener sees it, and leaves one warning
        // instead.
        Assert.Equal(opened is null ? [] : [opened], handed);
        Assert.Equal(handed, host.App.OpenedUrls);
        Assert.Equal(opened is null ? 1 : 0, host.Log.Recent.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Headless_records_addresses_and_quit_and_offline_are_reported()
    {
        var host = HeadlessHost.Create(options: new EngineHostOptions { Offline = true });

        // Succeeds with no opener set and while offline, so neither stands in the way of recording
        // the address.
        Assert.True(host.App.OpenUrl("https://example.com/privacy"));
        host.App.Quit();

        Assert.Equal(["https://example.com/privacy"], host.App.OpenedUrls);
        Assert.True(host.App.QuitRequested);
        Assert.False(host.App.IsReachable);
        Assert.True(HeadlessHost.Create().App.IsReachable);
    }
}
