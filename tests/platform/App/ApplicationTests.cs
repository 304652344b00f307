/*
 * Each test makes a bare engine with no scene and puts a list's Add, or the failure report itself,
 * in place of the URL opener, so nothing outside the test is launched. OpenURL either records the
 * address in OpenedUrls and passes it to the opener, or logs a refusal and calls nobody. The
 * opener must be assigned before OpenURL is called. Focus and quit are plain state on the same
 * Application object.
 */
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Tests.App;

/// <summary>Ensures only web addresses reach the URL opener, an opener's failure reaches the game, and quit and focus are reported.</summary>
public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://Example.com/store?id=com.game&x=1")]
    public void Absolute_web_addresses_are_opened(string url)
    {
        var engine = new Engine();
        var opened = new List<string>();
        engine.Application.UrlOpener = opened.Add;
        engine.Application.OpenURL(url);
        // OpenedUrls keeps the address exactly as the game gave it, capitals included. The
        // opener's copy is only checked for being well formed, because it may have been escaped on
        // the way.
        Assert.Equal([url], engine.Application.OpenedUrls);
        Assert.Single(opened);
        Assert.True(Uri.IsWellFormedUriString(opened[0], UriKind.Absolute));
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("relative/page.html")]
    [InlineData("/absolute/path")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http://")]
    [InlineData("--help")]
    public void Anything_else_is_refused_with_one_log_line(string url)
    {
        var engine = new Engine();
        var opened = new List<string>();
        var failed = new List<string>();
        engine.Application.UrlOpener = opened.Add;
        engine.Application.UrlOpenFailed += failed.Add;
        engine.Application.OpenURL(url);
        Assert.Empty(opened);
        Assert.Empty(engine.Application.OpenedUrls);
        // The game's own bad address is not a failure a player could work round.
        Assert.Empty(failed);
        // The warning is the only line in the whole log, so a refusal must not also log an attempt
        // to open.
        var line = Assert.Single(engine.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("Open URL refused", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_opener_that_could_not_open_the_page_tells_the_game_the_address()
    {
        var engine = new Engine();
        var failed = new List<string>();
        // Using the report method as the opener makes OpenURL fail at once, and the address comes
        // back through UrlOpenFailed.
        engine.Application.UrlOpener = engine.Application.ReportUrlOpenFailed;
        engine.Application.UrlOpenFailed += failed.Add;
        engine.Application.OpenURL("https://example.com/privacy");
        Assert.Equal(["https://example.com/privacy"], failed);
    }

    [Fact]
    public void The_opener_gets_an_escaped_address_that_cannot_carry_spaces_or_quotes()
    {
        var engine = new Engine();
        var opened = new List<string>();
        engine.Application.UrlOpener = opened.Add;
        // A space and a quote could split or end an argument if the opener passes the address to a
        // command line, so both have to arrive escaped.
        engine.Application.OpenURL("https://example.com/a b\"c");
        var url = Assert.Single(opened);
        Assert.DoesNotContain(' ', url);
        Assert.DoesNotContain('"', url);
        Assert.StartsWith("https://example.com/", url, StringComparison.Ordinal);
    }

    [Fact]
    public void Quit_and_focus_changes_are_reported()
    {
        var engine = new Engine();
        var focus = new List<bool>();
        engine.Application.FocusChanged += focus.Add;
        engine.Application.SetFocused(false);
        // Repeating the current state raises no event. Three calls give only false and true, which
        // also shows that the application starts focused.
        engine.Application.SetFocused(false);
        engine.Application.SetFocused(true);
        Assert.Equal([false, true], focus);
        Assert.True(engine.Application.isFocused);
        Assert.False(engine.Application.QuitRequested);
        // Quit only sets the flag and writes a log line; the process runs on, so whoever hosts the
        // engine has to act on the request.
        engine.Application.Quit();
        Assert.True(engine.Application.QuitRequested);
        Assert.True(engine.Log.Contains("Application quit requested"));
    }
}
