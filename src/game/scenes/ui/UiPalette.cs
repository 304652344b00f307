namespace Dovemarsh.Game.Scenes.Ui;

/// <summary>
/// The colours (RGBA 0..1) of the game's panels: dark glass with construction-amber accents. The menu's
/// glass sits over the lit showroom, so it is darker and nearly opaque; the play interface sits over the
/// live site and has its own, lighter shades of the same set.
/// </summary>
public sealed record UiPalette
{
    /// <summary>Fully transparent: a group that only places its children.</summary>
    public static readonly Vector4 Clear = new(0f, 0f, 0f, 0f);

    public static readonly UiPalette Menu = new()
    {
        Panel = new(0.05f, 0.06f, 0.08f, 0.9f),
        PanelEdge = new(0.98f, 0.72f, 0.12f, 0.85f),
        Button = new(0.20f, 0.21f, 0.25f, 0.96f),
        ButtonEdge = new(0.45f, 0.47f, 0.52f, 1f),
        Amber = new(0.98f, 0.70f, 0.10f, 1f),
        AmberDark = new(0.62f, 0.38f, 0.02f, 1f),
        Title = new(1f, 0.78f, 0.22f, 1f),
        Text = new(0.93f, 0.93f, 0.91f, 1f),
        Ink = new(0.10f, 0.08f, 0.05f, 1f),
        Muted = new(0.68f, 0.69f, 0.72f, 1f),
        Danger = new(0.80f, 0.22f, 0.16f, 1f),
        DangerEdge = new(0.45f, 0.10f, 0.06f, 1f),
        Track = new(0.22f, 0.23f, 0.27f, 1f),
        TrackEdge = new(0.45f, 0.47f, 0.52f, 1f),
        Backdrop = new(0f, 0f, 0f, 0.55f),
        Card = new(0.12f, 0.13f, 0.16f, 0.96f),
        Done = new(0.22f, 0.72f, 0.32f, 1f),
        LockShade = new(0.08f, 0.085f, 0.10f, 1f),
        Coin = new(1f, 0.82f, 0.18f, 1f),
    };

    /// <summary>The play interface: its buttons are edged like its panels, and its sliders have no edge.</summary>
    public static readonly UiPalette Play = Menu with
    {
        Panel = new(0.07f, 0.08f, 0.10f, 0.88f),
        PanelEdge = new(0.98f, 0.72f, 0.10f, 0.55f),
        Button = new(0.16f, 0.18f, 0.22f, 0.95f),
        ButtonEdge = new(0.98f, 0.72f, 0.10f, 0.55f),
        Amber = new(0.98f, 0.72f, 0.10f, 1f),
        AmberDark = new(0.62f, 0.42f, 0.04f, 1f),
        Title = new(0.98f, 0.72f, 0.10f, 1f),
        Text = new(0.95f, 0.95f, 0.93f, 1f),
        Ink = new(0.08f, 0.08f, 0.08f, 1f),
        Muted = new(0.72f, 0.74f, 0.78f, 1f),
        Danger = new(0.86f, 0.22f, 0.16f, 1f),
        Track = new(0.25f, 0.27f, 0.31f, 1f),
        TrackEdge = Clear,
    };

    /// <summary>Fill of a panel; it blocks presses to what lies under it.</summary>
    public required Vector4 Panel { get; init; }

    public required Vector4 PanelEdge { get; init; }

    /// <summary>Fill of an ordinary button (and of the bars that share its steel).</summary>
    public required Vector4 Button { get; init; }

    public required Vector4 ButtonEdge { get; init; }

    /// <summary>The accent: primary buttons, icons, bar fills.</summary>
    public required Vector4 Amber { get; init; }

    /// <summary>Edge of a primary button.</summary>
    public required Vector4 AmberDark { get; init; }

    public required Vector4 Title { get; init; }

    /// <summary>Body text, and captions on dark buttons.</summary>
    public required Vector4 Text { get; init; }

    /// <summary>Captions on amber.</summary>
    public required Vector4 Ink { get; init; }

    public required Vector4 Muted { get; init; }

    public required Vector4 Danger { get; init; }

    public required Vector4 DangerEdge { get; init; }

    /// <summary>The empty part of a slider.</summary>
    public required Vector4 Track { get; init; }

    public required Vector4 TrackEdge { get; init; }

    /// <summary>Dims the screen behind a dialog.</summary>
    public required Vector4 Backdrop { get; init; }

    /// <summary>Fill of a large choice such as a mode or level card.</summary>
    public required Vector4 Card { get; init; }

    public required Vector4 Done { get; init; }

    /// <summary>Drawn over a locked choice, opaque so that only the padlock shows, never the number under it.</summary>
    public required Vector4 LockShade { get; init; }

    public required Vector4 Coin { get; init; }
}
