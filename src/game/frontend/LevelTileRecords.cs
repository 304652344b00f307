using Dovemarsh.Game.Levelplay;

namespace Dovemarsh.Game.Frontend;

/// <summary>
/// Shows each level's record on its button when the menu starts: a lit star for every star earned
/// and the best time under them. The buttons are built with every star dim and no time, so a level
/// never finished shows the three stars it can earn.
/// </summary>
public sealed class LevelTileRecords : Component
{
    public List<LevelTile> tiles = [];

    protected override void Start()
    {
        var prefs = Engine.Preferences;
        foreach (var tile in tiles)
        {
            var record = LevelRecord.Read(prefs, tile.Mode, tile.Level);
            for (var i = 0; i < tile.LitStars.Count; i++)
            {
                tile.LitStars[i].SetActive(i < record.Stars);
            }
            tile.BestTime.text = record.HasTime ? LevelRecord.TimeText(record.BestMilliseconds) : "";
        }
    }
}
