namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>The coin total at the top right, over every panel but the loading screen.</summary>
public static class CoinCounterBuilder
{
    public static Text Build(Engine engine, GameObject canvas)
    {
        var pill = engine.CreateObject("CoinCounter", canvas).AddComponent<Image>();
        pill.rect = new RectF(1540f, 28f, 340f, 86f);
        pill.shape = ImageShape.Rounded;
        pill.roundness = 1f;
        pill.color = MenuPalette.Glass;
        pill.outlineColor = MenuPalette.GlassEdge;
        pill.outlineWidth = 3f;
        pill.raycastTarget = false;
        MenuUi.Decor(engine, "CoinIcon", pill.gameObject, new RectF(20f, 13f, 60f, 60f), ImageShape.CoinIcon, MenuPalette.Coin);
        return MenuUi.Label(engine, "TotalCoins", pill.gameObject, new RectF(84f, 0f, 236f, 86f), "", 44f, MenuPalette.Title, TextAlign.Left);
    }
}
