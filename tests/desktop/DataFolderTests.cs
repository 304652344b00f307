/*
 * Checks how the data folder is chosen and how a missing display is reported. Both lookups take a
 * function that reads a variable by name, so the tests answer from a dictionary and leave the real
 * environment alone.
 */
namespace Dovemarsh.Desktop.Tests;

/// <summary>Where progress and the log go: the flag, then XDG_DATA_HOME, then the home folder.</summary>
public sealed class DataFolderTests
{
    /// <summary>
    /// The flag is used as given, while the other two sources get a dovemarsh folder appended. An
    /// empty or relative XDG_DATA_HOME counts as unset and falls through to the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/here", "/xdg", "/home/u", "/data/here")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/dovemarsh")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/dovemarsh")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/dovemarsh")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/dovemarsh")]
    public void Resolves_in_order(string? flag, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(flag, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void A_relative_flag_becomes_absolute()
    {
        // Each variable reads as unset here, so the result can rest only on the flag.
        var resolved = DataFolder.Resolve("some/dir", _ => null);
        Assert.True(Path.IsPathRooted(resolved));
        Assert.EndsWith(Path.Combine("some", "dir"), resolved, StringComparison.Ordinal);
    }

    /// <summary>
    /// WAYLAND_DISPLAY alone is not enough: "wayland-0" without DISPLAY is still reported as
    /// missing, and blank strings count as unset.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", "  ", true)]
    [InlineData(":0", null, false)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(":1", "wayland-0", false)]
    public void Missing_display_is_named_before_any_window_is_tried(string? display, string? wayland, bool missing)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var reason = DisplayCheck.MissingDisplayReason(k => env.GetValueOrDefault(k));
        Assert.Equal(missing, reason is not null);
        if (missing)
        {
            Assert.Contains("DISPLAY", reason, StringComparison.Ordinal);
        }
    }
}
