namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>Explicit heights in metres, row by row from the south-west corner, stretched over the whole terrain and added to it.</summary>
public sealed record HeightGrid(int Columns, int Rows, IReadOnlyList<float> Values);
