using Dovemarsh.Game.Content;

namespace Dovemarsh.Game.Frontend;

/// <summary>The three web pages the main menu links to, read from the content folder.</summary>
public sealed record MenuUrls(string StorePage, string DeveloperPage, string PrivacyPolicy)
{
    public const string FileName = "menu/urls.json";

    /// <summary>No pages: every link is refused with a log line, as an unusable address is.</summary>
    public static readonly MenuUrls None = new("", "", "");

    public static MenuUrls Load(ContentFiles files)
    {
        var root = files.ReadJson(FileName);
        return new MenuUrls(root.GetString("storePage"), root.GetString("developerPage"), root.GetString("privacyPolicy"));
    }
}
