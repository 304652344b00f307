/*
 * Checks which graphics quality is in force by writing preferences, building settings on a new
 * Engine and reading Current. Two tests use an in-memory store; the damage test needs real files
 * and opens the same directory twice, as a restart would. MachineDefault is set to Low throughout,
 * so a Medium or High result must come from somewhere else.
 */
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Storage;

namespace Dovemarsh.Platform.Tests.Rendering;

/// <summary>
/// Ensures the graphics quality resolves in the right order (session override, then the saved choice,
/// then the machine's default), that anything stored which is not a quality counts as no choice, and
/// that a saved choice comes back after the preference file is damaged.
/// </summary>
public sealed class GraphicsSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own directory
    /// and Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dovemarsh-gfx-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(0, GraphicsQuality.Low)]
    [InlineData(4, GraphicsQuality.Low)]
    [InlineData(-1, GraphicsQuality.Low)]
    [InlineData(3, GraphicsQuality.High)]
    [InlineData(2, GraphicsQuality.Medium)]
    public void A_stored_value_that_is_no_quality_gives_the_machine_default(int stored, GraphicsQuality expected)
    {
        // Stored values 2 and 3 come back as Medium and High, while 0, 4 and -1 fall through to
        // Low.
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(GraphicsSettings.PreferenceKey, stored);
        var graphics = GraphicsSettings.For(new Engine(prefs));
        graphics.MachineDefault = GraphicsQuality.Low;

        Assert.Equal(expected, graphics.Current);
    }

    [Fact]
    public void The_session_override_wins_until_the_player_chooses_and_only_the_choice_is_saved()
    {
        var prefs = PreferenceStore.InMemory();
        var graphics = GraphicsSettings.For(new Engine(prefs));
        graphics.MachineDefault = GraphicsQuality.Low;

        graphics.OverrideForSession(GraphicsQuality.High);
        Assert.Equal(GraphicsQuality.High, graphics.Current);
        // An override changes Current alone: there is still no choice and no stored key.
        Assert.Null(graphics.Chosen);
        Assert.False(prefs.HasKey(GraphicsSettings.PreferenceKey));

        graphics.Choose(GraphicsQuality.Medium);
        Assert.Equal(GraphicsQuality.Medium, graphics.Current);
        Assert.Equal(2, prefs.GetInt(GraphicsSettings.PreferenceKey));
    }

    [Fact]
    public void A_saved_choice_survives_a_damaged_preference_file()
    {
        var first = PreferenceStore.Open(_dir);
        GraphicsSettings.For(new Engine(first)).Choose(GraphicsQuality.High);
        // The text breaks off after the second key, so it is not valid JSON even though the
        // quality in it is still readable.
        File.WriteAllText(Path.Combine(_dir, PreferenceStore.FileName), "{\"dovemarsh.graphicsQuality\": 3, \"coins\": ");

        var reopened = PreferenceStore.Open(_dir);
        var graphics = GraphicsSettings.For(new Engine(reopened));
        graphics.MachineDefault = GraphicsQuality.Low;

        // The warning shows that the damage was noticed, so the restored High does not come from a
        // file that simply loaded.
        Assert.NotEmpty(reopened.Warnings);
        Assert.Equal(GraphicsQuality.High, graphics.Current);
    }
}
