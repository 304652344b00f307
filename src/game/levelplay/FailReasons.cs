namespace Dovemarsh.Game.Levelplay;

/// <summary>What the fail panel tells the player about why the level failed.</summary>
public static class FailReasons
{
    public const string TimeUp = "Time is up";

    public const string Water = "The vehicle went into the water";
}
