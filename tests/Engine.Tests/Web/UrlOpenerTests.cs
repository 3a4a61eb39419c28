/*
 * Checks which links UrlOpener accepts, what it logs and what it remembers. Under a GameHost it
 * adds accepted links to a list and launches no browser, so the tests read that list and the log.
 * The list is static, and a new host empties it.
 */
using Xunit;

namespace Frostline.Engine.Tests;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://frostline.example/rate", true)]
    [InlineData("HTTP://frostline.example", true)]
    [InlineData("mailto:?subject=Hi%20there", true)]
    [InlineData("mailto:help@frostline.example?subject=a&body=b", true)]
    [InlineData("mailto:a@b.example%3Fattach=/etc/passwd", false)]
    [InlineData("mailto:not-an-address?subject=a", false)]
    [InlineData("mailto:a@b@c.example", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("https://", false)]
    [InlineData("https://a.example/ x", false)]
    [InlineData("https://a.example/\nx", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_https_and_mailto_links_are_opened(string? url, bool opened)
    {
        using var host = new GameHost(memoryStore: true);
        Assert.Equal(opened, UrlOpener.Open(url));
        // The list starts empty with the new host, so a count of one means this link was recorded,
        // and a refused link must leave no entry.
        Assert.Equal(opened, UrlOpener.Opened.Count == 1);
        if (!opened) Assert.True(Log.HistoryContains("URL not opened"));
    }

    [Theory]
    [InlineData("https://a.example/?q=")]
    [InlineData("mailto:?body=")]
    [InlineData("javascript:")]
    public void No_link_longer_than_300_characters_reaches_the_log(string start)
    {
        using var host = new GameHost(memoryStore: true);
        Log.ClearHistory();
        UrlOpener.Open(start + new string('x', 5000));
        string line = Assert.Single(Log.History, l => l.Contains("URL"));
        // The 80 characters allow for the message around the shortened link.
        Assert.True(line.Length < UrlOpener.MaxLoggedLength + 80, line);
        // The log still gives the full length: "javascript:" has 11 characters, so that case must
        // say 5011.
        Assert.Contains($"({start.Length + 5000} characters)", line);
    }

    [Fact]
    public void Tests_only_record_links_and_a_new_game_forgets_them()
    {
        using (new GameHost(memoryStore: true))
        {
            Assert.False(UrlOpener.LaunchesBrowser);
            UrlOpener.Open("https://a.example");
            Assert.Equal("https://a.example", UrlOpener.LastOpened);
        }
        using var next = new GameHost(memoryStore: true);
        Assert.Null(UrlOpener.LastOpened);
    }
}
