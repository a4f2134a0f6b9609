/*
 * Checks which links UrlOpener.Open lets through, what address it hands on and what it records.
 * Each test gets the opener of its own TestRuntime through UrlOpener.Of, and the publisher's state
 * is set before a market link is opened, because such links are rewritten onto the publisher's
 * address. FakeBrowser takes the place of the system browser and either keeps the address or
 * throws. The results are read from the return value, the Opened list, the counts and the warnings
 * in the log.
 */
using Ashfront.Engine.Services;
using Ashfront.Platform.Links;
using Ashfront.Testing;

namespace Ashfront.Platform.Tests.Links;

public sealed class UrlOpenerTests
{
    private sealed class FakeBrowser : IBrowser
    {
        public List<string> Shown { get; } = [];
        /// <summary>
        /// When set, Show throws before it adds to Shown, like a browser that could not be started.
        /// </summary>
        public bool Fails { get; init; }

        public void Show(string url)
        {
            if (Fails) throw new InvalidOperationException("no browser here");
            Shown.Add(url);
        }
    }

    // null: refused. Otherwise the address handed to the browser.
    public static TheoryData<string?, string?> Links => new()
    {
        { "https://emberline.example/games", "https://emberline.example/games" },
        { "http://emberline.example/a?b=c&d=e#f", "http://emberline.example/a?b=c&d=e#f" },
        { "HTTPS://Emberline.Example/X", "https://emberline.example/X" },
        { "market://details?id=com.emberline.skyraid", "http://127.0.0.1:5000/store/details?id=com.emberline.skyraid" },
        { "market://details?id=", null },
        { "market://details?id=com..skyraid", null },
        { "market://details?id=com.x&y=1", null },
        { "market://details?id=com.x/../../etc", null },
        { "market://search?q=ashfront", null },
        { "javascript:alert(1)", null },
        { "JavaScript:alert(1)", null },
        { "file:///etc/passwd", null },
        { "/etc/passwd", null },
        { "/store/details?id=com.emberline.ashfront", null },
        { "C:\\Windows\\notepad.exe", null },
        { "\\\\server\\share\\x", null },
        { "ftp://emberline.example/x", null },
        { "data:text/html,<b>x</b>", null },
        { "mailto:a@b.example", null },
        { "https://emberline.example/a b", null },
        { " https://emberline.example/", null },
        { "https://emberline.example/\n--new-window", null },
        { "https://emberline.example/\u0000", null },
        { "https://emberline.example/\u00a0", null },
        { "https:///nohost", null },
        { "https://" + new string('a', LinkRule.MaxLength), null },
        { "", null },
        { null, null },
    };

    /// <summary>
    /// The row built from LinkRule.MaxLength letters is over the limit by the eight characters of
    /// its scheme prefix.
    /// </summary>
    [Theory]
    [MemberData(nameof(Links))]
    public void OpensOnlyWebAddressesAndStoreLinks(string? link, string? expected)
    {
        using var test = new TestRuntime();
        test.Runtime.Publisher.Use(new Uri("http://127.0.0.1:5000"));
        var browser = new FakeBrowser();
        var opener = UrlOpener.Of(test.Runtime);
        opener.UseBrowser(browser);

        bool opened = opener.Open(link);

        Assert.Equal(expected is not null, opened);
        Assert.Equal(expected is null ? [] : [expected], browser.Shown);
        Assert.Equal(browser.Shown, opener.Opened);
        Assert.Equal(expected is null ? 1 : 0, opener.RefusedCount);
        if (expected is null) Assert.True(test.Log.Contains(LogLevel.Warning, "refused"));
    }

    [Fact]
    public void WithoutABrowserRecordsWhatWouldHaveOpened()
    {
        using var test = new TestRuntime();
        // This base has a path without a closing slash. Ordinary relative resolution would replace
        // "games", yet the expected store address keeps it.
        test.Runtime.Publisher.Use(new Uri("http://127.0.0.1:5000/games"));
        // No browser is set here, and an accepted link still returns true and is recorded.
        var opener = UrlOpener.Of(test.Runtime);

        Assert.True(opener.Open("https://emberline.example/"));
        Assert.True(opener.Open("market://details?id=com.emberline.ashfront"));
        Assert.False(opener.Open("file:///etc/passwd"));

        // One runtime has one opener, so callers share its list and counts.
        Assert.Same(opener, UrlOpener.Of(test.Runtime));
        Assert.Equal(["https://emberline.example/", "http://127.0.0.1:5000/games/store/details?id=com.emberline.ashfront"], opener.Opened);
        Assert.Equal((2, 1), (opener.OpenedCount, opener.RefusedCount));
    }

    [Fact]
    public void AStoreLinkWithoutAPublisherIsRefusedAndSaysWhy()
    {
        using var test = new TestRuntime();
        // The reason given here must reappear in the opener's warning.
        test.Runtime.Publisher.MarkUnavailable("offline");
        var opener = UrlOpener.Of(test.Runtime);

        Assert.False(opener.Open("market://details?id=com.emberline.ashfront"));
        Assert.Empty(opener.Opened);
        Assert.Equal(1, opener.RefusedCount);
        Assert.True(test.Log.Contains(LogLevel.Warning, "offline"));
    }

    [Fact]
    public void ABrowserThatCannotStartIsLoggedNotCountedAsOpened()
    {
        using var test = new TestRuntime();
        var opener = UrlOpener.Of(test.Runtime);
        // The link itself is acceptable, so the failure comes from Show. Open turns the exception
        // into false and a warning that carries its message.
        opener.UseBrowser(new FakeBrowser { Fails = true });

        Assert.False(opener.Open("https://emberline.example/"));
        Assert.Empty(opener.Opened);
        Assert.True(test.Log.Contains(LogLevel.Warning, "no browser here"));
    }
}
