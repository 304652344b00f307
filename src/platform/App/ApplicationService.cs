using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.App;

/// <summary>
/// What the game asks of the application: quit, open a web page, whether it has focus, and the
/// device's memory. The host supplies the URL opener and reports focus changes.
/// </summary>
public sealed class ApplicationService
{
    private readonly Engine _engine;
    private readonly List<string> _opened = [];
    private bool _focused = true;

    internal ApplicationService(Engine engine)
    {
        _engine = engine;
    }

    public bool QuitRequested { get; private set; }

    /// <summary>Opens a URL in the system browser; set by the host. Headless, URLs are only recorded.</summary>
    public Action<string>? UrlOpener { get; set; }

    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>
    /// Raised with the address when the host's opener could not open it (no browser), so the game can
    /// show it to the player. A refused address is not raised: it is the game's own mistake, not one a
    /// player can work round.
    /// </summary>
    public event Action<string>? UrlOpenFailed;

    /// <summary>Called by the host's opener on the main thread when the page did not open.</summary>
    public void ReportUrlOpenFailed(string url) => UrlOpenFailed?.Invoke(url);

    /// <summary>Physical memory of the machine in megabytes.</summary>
    public int DeviceMemoryMb { get; set; } = 8192;

    public bool isFocused => _focused;

    /// <summary>Raised with the new state when the window gains or loses focus.</summary>
    public event Action<bool>? FocusChanged;

    public void Quit()
    {
        QuitRequested = true;
        _engine.Log.Info("Application quit requested");
    }

    /// <summary>Opens only absolute http and https addresses; anything else is refused with a log line.</summary>
    /// <remarks>
    /// The opener is handed the parsed, escaped form of the address, so whatever the host passes it to
    /// (a browser launcher) never sees raw spaces, quotes or a leading dash. <see cref="OpenedUrls"/>
    /// keeps the text as the game asked for it.
    /// </remarks>
    public void OpenURL(string url)
    {
        if (!TryParseWebAddress(url, out var uri))
        {
            _engine.Log.Warning($"Open URL refused, not an http or https address: {url}");
            return;
        }
        _opened.Add(url);
        UrlOpener?.Invoke(uri.AbsoluteUri);
    }

    public static bool IsWebAddress(string? url) => TryParseWebAddress(url, out _);

    private static bool TryParseWebAddress(string? url, out Uri uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri!)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    public void SetFocused(bool focused)
    {
        if (focused == _focused)
        {
            return;
        }
        _focused = focused;
        FocusChanged?.Invoke(focused);
    }
}
