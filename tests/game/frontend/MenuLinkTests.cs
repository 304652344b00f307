/*
 * Compares the addresses read by MenuUrls with those the engine's application service records as
 * opened, so the tests need no browser. Tests of the shipped pages load ContentFiles.Default; the
 * others point a ContentFiles at a temporary folder that is empty or holds a hand-written
 * urls.json. Bad addresses are swapped into a running menu, while a missing file is tested by
 * building the menu scene from the empty folder. Refusals and missing files are then looked up in
 * the engine's log.
 */
using Dovemarsh.Game.Content;
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Scenes;

namespace Dovemarsh.Game.Tests.Frontend;

/// <summary>
/// Ensures the rate, more and privacy buttons open the pages of the content file, and that an address
/// that is not http or https, or a missing file, ends in a log line rather than an opened page.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MenuLinkTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own empty
    /// folder, and Dispose removes it with whatever the test wrote.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("dovemarsh-links-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Shipped_pages_are_web_addresses()
    {
        var urls = MenuUrls.Load(ContentFiles.Default);
        foreach (var url in new[] { urls.StorePage, urls.DeveloperPage, urls.PrivacyPolicy })
        {
            Assert.True(Dovemarsh.Platform.App.ApplicationService.IsWebAddress(url), url);
        }
    }

    [Fact]
    public void Link_buttons_open_the_store_developer_and_privacy_pages()
    {
        var host = new GameTestHost().BootToMenu();
        var urls = MenuUrls.Load(ContentFiles.Default);

        Assert.True(host.Click("RateButton"));
        Assert.True(host.Click("MoreButton"));
        Assert.True(host.Click("PolicyButton"));

        // The lists are compared in order, so each address must come from its own button and be
        // opened once.
        Assert.Equal([urls.StorePage, urls.DeveloperPage, urls.PrivacyPolicy], host.Engine.Application.OpenedUrls);
        // One tap sound for each of the three presses.
        Assert.Equal(3, host.Taps());
        Assert.Equal(["MainMenuPanel"], host.ShownPanels());
    }

    [Fact]
    public void Addresses_that_are_not_web_pages_are_refused_with_a_log_line()
    {
        // The file has to sit at menu/urls.json under the content root, the path MenuUrls loads.
        Directory.CreateDirectory(Path.Combine(_folder, "menu"));
        File.WriteAllText(Path.Combine(_folder, "menu", "urls.json"), """
            {
              "storePage": "file:///etc/passwd",
              "developerPage": "javascript:alert(1)",
              "privacyPolicy": "https://www.example.com/privacy"
            }
            """);
        var host = new GameTestHost().BootToMenu();
        // Replaced after the boot, which works because the buttons take the address from the
        // controller when they are pressed.
        host.Controller().Urls = MenuUrls.Load(new ContentFiles(_folder));

        host.Click("RateButton");
        host.Click("MoreButton");
        host.Click("PolicyButton");

        Assert.Equal(["https://www.example.com/privacy"], host.Engine.Application.OpenedUrls);
        var refusals = host.Engine.Log.Lines.Where(l => l.Text.StartsWith("Open URL refused", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, refusals.Length);
        // The log keeps the order of the clicks, so the first refusal belongs to the rate button
        // and its storePage.
        Assert.Contains("file:///etc/passwd", refusals[0].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Menu_without_its_link_file_logs_the_file_and_still_plays()
    {
        var host = new GameTestHost();
        // The builder runs when the scene is loaded and reads from the folder, which is still
        // empty here.
        host.Engine.Scenes.Add(new SceneDefinition("MenuWithoutContent", e => MainMenuSceneBuilder.Build(e, new ContentFiles(_folder))));
        host.Engine.Scenes.LoadScene("MenuWithoutContent");
        host.Frames(2);

        Assert.Contains(host.Engine.Log.Errors, l => l.Text.Contains("menu/urls.json", StringComparison.Ordinal)
            && l.Text.Contains("missing", StringComparison.Ordinal));
        host.Click("RateButton");
        // With no address to open, the press must leave the list empty, and the play button below
        // must still work.
        Assert.Empty(host.Engine.Application.OpenedUrls);
        Assert.True(host.Click("PlayButton"));
        Assert.True(host.IsActive("ModeSelectionPanel"));
    }

    [Fact]
    public void A_missing_link_file_is_said_once_however_often_the_menu_comes_back()
    {
        var host = new GameTestHost();
        host.Engine.Scenes.Add(new SceneDefinition("MenuWithoutContent", e => MainMenuSceneBuilder.Build(e, new ContentFiles(_folder))));
        for (var load = 0; load < 3; load++)
        {
            // Each load runs the builder again with a new ContentFiles, so the single log line
            // cannot rest on state kept in that object.
            host.Engine.Scenes.LoadScene("MenuWithoutContent");
            host.Frames(2);
        }

        // Assert.Single fails on no match as well as on several, so the line must appear exactly
        // once.
        Assert.Single(host.Engine.Log.Errors, l => l.Text.Contains("menu/urls.json", StringComparison.Ordinal));
    }
}
