using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Tests.Scenes;

/// <summary>
/// Ensures one text case for the menu and the play interface alike: every title and every caption
/// on a button is in capitals, shown now or not, so no panel reads in a case of its own.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TextCaseTests
{
    [Fact]
    public void Titles_and_button_captions_of_the_menu_are_in_capitals()
    {
        var host = new GameTestHost().BootToMenu();
        AssertCapitals(host);
    }

    [Fact]
    public void Titles_and_button_captions_of_the_play_interface_are_in_capitals()
    {
        var host = new GameTestHost().StartLevel(1, 2);
        AssertCapitals(host);
    }

    private static void AssertCapitals(GameTestHost host)
    {
        var texts = host.Engine.FindComponents<Text>().ToList();
        // A button's caption is its label, named after it; a card's body text (a description) is not a caption.
        var captions = texts.Where(t => t.name.EndsWith("Title", StringComparison.Ordinal)
                || (t.name.EndsWith("Label", StringComparison.Ordinal) && t.transform.parent?.gameObject.GetComponent<Image>() is not null))
            .Where(t => t.text.Length > 0)
            .ToList();
        Assert.NotEmpty(captions);
        var lower = captions.Where(t => t.text.Any(char.IsLower)).Select(t => $"{t.name}: \"{t.text}\"").ToArray();
        Assert.Empty(lower);
    }
}
