using System.Globalization;
using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Desktop.Ui;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Core;
using Raylib_cs;

namespace Dovemarsh.Desktop.Ads;

/// <summary>
/// The window's side of the ads: installs the local network with the tester's settings file and the
/// data folder, gives the pointer, Esc and Enter to a full-screen ad while one covers the window (the game is
/// held under it and gets no input), lets a press on a banner reach the banner and not the game below,
/// and draws the banners over the game and the full-screen ad over everything.
/// </summary>
public sealed class DesktopAds : IDisposable
{
    private readonly Engine _engine;
    private readonly BannerPainter _banners;
    private readonly FullScreenAdPainter _fullScreen;
    private readonly HashSet<BannerView> _reported = [];
    private readonly List<BannerView> _gone = [];
    private AdPresentation? _reportedShow;

    public DesktopAds(Engine engine, UiFonts fonts)
    {
        _engine = engine;
        Network = AdNetwork.For(engine);
        _banners = new BannerPainter(fonts);
        _fullScreen = new FullScreenAdPainter(fonts);
    }

    public AdNetwork Network { get; }

    /// <summary>A full-screen ad covers the window: the game is held, and drawing it would only be hidden.</summary>
    public bool Covering => Network.Presentation is not null;

    /// <summary>
    /// Installs the network before the first scene: settings from <c>adnetwork.json</c> in the data
    /// folder (a bad file is one warning and the defaults), the consent answer and the records there,
    /// and the local time of the launch.
    /// </summary>
    public static AdNetwork Install(Engine engine, string dataDir)
    {
        var settings = AdNetworkSettingsFile.Load(dataDir, out var problem);
        if (problem is not null)
        {
            engine.Log.Warning(problem);
        }
        else if (!ReferenceEquals(settings, AdNetworkSettings.Default))
        {
            engine.Log.Info($"Ad network settings read from {Path.Combine(dataDir, AdNetworkSettingsFile.FileName)}");
        }
        return AdNetwork.Install(engine, settings, dataDir, DateTime.Now);
    }

    /// <summary>
    /// Takes this frame's input where an ad has it. Returns true when the game must not see the pointer
    /// this frame (a full-screen ad is up, or the press landed on a banner).
    /// </summary>
    public bool TakeInput(int width, int height, float scale)
    {
        var mouse = Raylib.GetMousePosition();
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (Network.Presentation is { } shown)
        {
            if (pressed && FullScreenAdPainter.OnClose(mouse, width, height))
            {
                TryClose(shown);
            }
            else if (pressed)
            {
                shown.Click();
            }
            // Esc, and for a player without a mouse Enter or the pad's confirm and back buttons, work the close control.
            if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
                || PadPressed(GamepadButton.RightFaceDown) || PadPressed(GamepadButton.RightFaceRight))
            {
                TryClose(shown);
            }
            return true;
        }
        if (pressed && BannerPainter.At(Network, mouse, scale, width, height) is { } banner)
        {
            banner.Click();
            _engine.Log.Info($"Banner clicked: {banner.UnitId}");
            return true;
        }
        return false;
    }

    /// <summary>A frame longer than the engine takes (a stall) still passes on the phone services' clock.</summary>
    public void AddStalledTime(float rawSeconds, float takenSeconds)
    {
        if (rawSeconds > takenSeconds && float.IsFinite(rawSeconds))
        {
            Network.Clock.Advance(TimeSpan.FromSeconds(rawSeconds - takenSeconds));
        }
    }

    /// <summary>Appends the banners on screen to the interface's draw calls.</summary>
    public void DrawBanners(float scale, int width, int height, List<UiCommand> into)
    {
        _banners.Draw(Network, scale, width, height, into);
        ReportBanners(scale, width, height);
    }

    /// <summary>Draws the full-screen ad over the whole window.</summary>
    public void DrawFullScreen(FramePlayer player, int width, int height)
    {
        if (Network.Presentation is not { } shown)
        {
            return;
        }
        if (!ReferenceEquals(shown, _reportedShow))
        {
            _reportedShow = shown;
            _engine.Log.Info($"Full-screen ad shown: {shown.Format} {shown.Ad.UnitId}");
        }
        _fullScreen.Draw(shown, player, width, height);
    }

    public void Dispose() => _fullScreen.Dispose();

    private static bool PadPressed(GamepadButton button) => Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, button);

    private void TryClose(AdPresentation shown)
    {
        var seconds = shown.SecondsShown;
        var earned = shown.RewardEarned;
        if (shown.Close())
        {
            _engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Full-screen ad closed: {shown.Format} after {seconds:0.0} s{(shown.IsRewarded ? earned ? ", reward earned" : ", no reward" : "")}"));
        }
    }

    /// <summary>One line when a banner comes on screen, so a log shows what the player saw.</summary>
    private void ReportBanners(float scale, int width, int height)
    {
        var banners = Network.Banners;
        for (var i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            if (b.IsOnScreen && _reported.Add(b))
            {
                var r = BannerPainter.ScreenRect(b, scale, width, height);
                _engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"Banner drawn: {b.UnitId} at {b.Position} ({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})"));
            }
            else if (!b.IsOnScreen)
            {
                _reported.Remove(b);
            }
        }
        if (_reported.Count > banners.Count)
        {
            _gone.Clear();
            foreach (var b in _reported)
            {
                if (b.IsDestroyed)
                {
                    _gone.Add(b);
                }
            }
            foreach (var b in _gone)
            {
                _reported.Remove(b);
            }
        }
    }
}
