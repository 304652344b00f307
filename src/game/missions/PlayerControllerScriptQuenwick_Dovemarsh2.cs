namespace Dovemarsh.Game.Missions;

/// <summary>
/// Mission controller on a vehicle of the second set (the heavy transport truck). It publishes itself
/// so that the level setup and the second objective panel reach its vehicle and models.
/// </summary>
/// <remarks>Its level openings and trigger-zone reactions are not written yet; they come next.</remarks>
public sealed class PlayerControllerScriptQuenwick_Dovemarsh2 : Component
{
    public static PlayerControllerScriptQuenwick_Dovemarsh2? Instance;

    /// <summary>The vehicle's root: rigid body and car controller.</summary>
    public GameObject Player = null!;

    public Template CoinParticles = null!;

    /// <summary>Snow storm shown for a while by a heavy-snow zone.</summary>
    public GameObject snowStorm = null!;

    public GameObject Lvl3CutScene = null!;
    public GameObject lvl3StoneLayer = null!;
    public Template magicHit = null!;
    public GameObject cutScene1 = null!;
    public GameObject CharacterScene = null!;
    public GameObject finishCam = null!;
    public GameObject finishParticles = null!;

    /// <summary>Heavy-snow warning message.</summary>
    public GameObject snowStormMsg = null!;

    /// <summary>Non-driving models carried on the truck's bed.</summary>
    public GameObject dummyRoller = null!;

    public GameObject dummyJCBTractor = null!;
    public GameObject dummyLoaderCutter = null!;

    protected override void Start() => Instance = this;
}
