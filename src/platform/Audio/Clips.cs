/*
 * Holds the string keys that tie a source's clip to its sound and to the length stored in the
 * audio system, where a name with no stored length counts as one second.
 */
namespace Dovemarsh.Platform.Audio;

/// <summary>Names of the sounds the host synthesises at start; sources name their clip with one of these.</summary>
public static class Clips
{
    public const string Tap = "tap";
    public const string MenuMusic = "menu_music";
    public const string GameMusic = "game_music";
    public const string Coin = "coin";
    public const string Checkpoint = "checkpoint";
    public const string Finish = "finish";
    public const string Fail = "fail";
    public const string Count = "count";
    public const string Warning = "warning";
    public const string Engine = "engine";
    public const string Hydraulic = "hydraulic";
    public const string Rock = "rock";
    public const string Splash = "splash";
    public const string Dump = "dump";
    public const string Wind = "wind";
    public const string Spray = "spray";
    public const string Crack = "crack";

    /// <summary>
    /// Kept by hand: a new constant must be added here too, or code that walks this list will miss
    /// it.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
        [Tap, MenuMusic, GameMusic, Coin, Checkpoint, Finish, Fail, Count, Warning, Engine, Hydraulic, Rock, Splash, Dump, Wind, Spray, Crack];
}
