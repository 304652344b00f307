using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>A zone where the layout puts it: its ground position, yaw and full size (defaults filled in).</summary>
public sealed record PlacedZone(ZoneEntry Entry, int Index, Vector3 Position, float Yaw, Vector3 Size)
{
    public ZoneType Type => Entry.Type;

    /// <summary>The trigger volume: the zone's size standing on its ground position.</summary>
    public SiteBox Box => new(Position + new Vector3(0f, Size.Y / 2f, 0f), Size, Yaw);
}
