namespace Dovemarsh.Game.Levelplay;

/// <summary>
/// A level's star rating from the time left on its countdown when it is won: three stars with at least
/// <see cref="ThreeStarsLeft"/> seconds left, two with at least <see cref="TwoStarsLeft"/>, and one for
/// any other completion. Chosen per level so that the autopilot earns two and a good player three.
/// </summary>
public readonly record struct StarThresholds(float TwoStarsLeft, float ThreeStarsLeft)
{
    public const int MaxStars = 3;

    public int StarsFor(float secondsLeft) => secondsLeft >= ThreeStarsLeft ? 3 : secondsLeft >= TwoStarsLeft ? 2 : 1;
}
