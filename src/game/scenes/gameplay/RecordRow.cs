namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>The pieces of the complete panel's record row that the level's records component switches.</summary>
/// <param name="Row">The whole row.</param>
/// <param name="LitStars">The lit star of each of the three places.</param>
/// <param name="Time">The run's time.</param>
/// <param name="Best">The best time to beat, or why the run is not recorded.</param>
/// <param name="NewBest">The "New best!" mark.</param>
public sealed record RecordRow(GameObject Row, IReadOnlyList<GameObject> LitStars, Text Time, Text Best, GameObject NewBest);
