using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Storage;

namespace Dovemarsh.Platform.Rendering;

/// <summary>
/// The graphics quality the player chose, kept in the preference store under a key of the game's own
/// (not one of the progress keys), and the quality the host picked for this machine when there is no
/// choice. A value in the store that is not a quality counts as no choice, so a hand-edited or partly
/// damaged file falls back to the machine's default instead of to something the GPU cannot afford.
/// </summary>
public sealed class GraphicsSettings
{
    /// <summary>The preference key of the player's choice.</summary>
    public const string PreferenceKey = "dovemarsh.graphicsQuality";

    private readonly PreferenceStore _prefs;
    private GraphicsQuality? _override;

    private GraphicsSettings(PreferenceStore prefs)
    {
        _prefs = prefs;
    }

    /// <summary>The quality for this machine when the player has chosen none (the host sets it from the GPU).</summary>
    public GraphicsQuality MachineDefault { get; set; } = GraphicsQuality.Medium;

    /// <summary>The player's saved choice, or null when there is none (or what is stored is not a quality).</summary>
    public GraphicsQuality? Chosen => Parse(_prefs.GetInt(PreferenceKey));

    /// <summary>What the renderer draws at: the command line's quality, else the player's choice, else the machine's default.</summary>
    public GraphicsQuality Current => _override ?? Chosen ?? MachineDefault;

    /// <summary>The settings of an engine, made on first use.</summary>
    public static GraphicsSettings For(Engine engine) => engine.Services.GetOrAdd(engine.Preferences, static p => new GraphicsSettings(p));

    /// <summary>A quality for this session only (the command line's), which a choice in the menu replaces.</summary>
    public void OverrideForSession(GraphicsQuality quality) => _override = quality;

    /// <summary>The player's choice: drawn from now on and saved for the next start.</summary>
    public void Choose(GraphicsQuality quality)
    {
        _override = null;
        _prefs.SetInt(PreferenceKey, (int)quality);
    }

    private static GraphicsQuality? Parse(int stored) =>
        Enum.IsDefined((GraphicsQuality)stored) ? (GraphicsQuality)stored : null;
}
