namespace Dovemarsh.Game.Frontend;

/// <summary>
/// The saved coin total only grows. An addition stops at the largest integer: wrapping round would
/// show a long-time player a negative total.
/// </summary>
public static class CoinTotal
{
    public static int Plus(int stored, int coins) => (int)Math.Clamp((long)stored + coins, int.MinValue, int.MaxValue);
}
