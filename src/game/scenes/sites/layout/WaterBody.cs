using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// A water body as laid out: its surface (a strip along <see cref="Path"/> at <see cref="PathLevels"/>
/// for a river, a flat outline at <see cref="Level"/> otherwise) and the trigger boxes that fail the
/// level, which stay inside what is drawn.
/// </summary>
public sealed record WaterBody(WaterEntry Entry, float Level, RoadPath? Path, float[] PathLevels, IReadOnlyList<SiteBox> Triggers);
