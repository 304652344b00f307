using System.Globalization;

namespace Dovemarsh.Game.Frontend;

/// <summary>
/// Fills the loading panel's bar over the loading wait (scaled time, like the wait itself) and names
/// the level being loaded; both restart each time the panel is shown.
/// </summary>
public sealed class LoadingProgressBar : Component
{
    private static readonly string[] ModeTitles = ["CARRIER", "CITY", "OFFROAD", "DRILL"];

    private float _elapsed;

    public Image fill = null!;
    public Text caption = null!;
    public float fullWidth = 800f;
    public float seconds = MainMenuControllerScriptQuenwick_Dovemarsh.LoadingSeconds;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        SetFill(0f);
        caption.text = CaptionFor(MainMenuControllerScriptQuenwick_Dovemarsh.mode, MainMenuControllerScriptQuenwick_Dovemarsh.levelNo);
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        SetFill(seconds > 0f ? Math.Clamp(_elapsed / seconds, 0f, 1f) : 1f);
    }

    public static string CaptionFor(int mode, int level)
    {
        var levelText = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        return mode is >= 1 and <= 4 ? ModeTitles[mode - 1] + "  -  " + levelText : levelText;
    }

    private void SetFill(float t)
    {
        var r = fill.rect;
        fill.rect = r with { Width = fullWidth * t };
    }
}
