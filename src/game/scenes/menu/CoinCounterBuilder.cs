using Dovemarsh.Game.Scenes.Ui;

namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>The coin total at the top right, over every panel but the loading screen.</summary>
public static class CoinCounterBuilder
{
    public static Text Build(Engine engine, GameObject canvas)
    {
        var pill = UiKit.Menu.Panel(engine, "CoinCounter", canvas, new RectF(1540f, 28f, 340f, 86f));
        pill.roundness = 1f;
        pill.raycastTarget = false;
        pill.anchor = Anchor.TopRight;
        UiKit.Menu.Decor(engine, "CoinIcon", pill.gameObject, new RectF(20f, 13f, 60f, 60f), ImageShape.CoinIcon, UiPalette.Menu.Coin);
        var total = UiKit.Menu.Label(engine, "TotalCoins", pill.gameObject, new RectF(84f, 0f, 236f, 86f), "", 44f, UiPalette.Menu.Title, TextAlign.Left);
        // A saved total runs to ten digits; it gets smaller rather than running out of the pill.
        total.shrinkToFit = true;
        return total;
    }
}
