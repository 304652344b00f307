namespace Dovemarsh.Game.Frontend;

/// <summary>
/// The saved coin total only grows. An addition stops at the largest integer: wrapping round would
/// show a long-time player a negative total. A total saved below 0 (damaged or edited) counts as 0,
/// as it is shown, so the next reward lands on what the player saw.
/// </summary>
public static class CoinTotal
{
    public static int Plus(int stored, int coins) => (int)Math.Clamp((long)Shown(stored) + coins, 0, int.MaxValue);

    /// <summary>The total as the player sees it: never below 0.</summary>
    public static int Shown(int stored) => Math.Max(0, stored);
}
