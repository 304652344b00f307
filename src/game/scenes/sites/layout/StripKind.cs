namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>Long shapes laid along a line on the ground: what a road's edge or a yard's rim is lined with.</summary>
public enum StripKind
{
    /// <summary>Snow a plough has pushed off the road: a low, lumpy bank with grey slush at its foot.</summary>
    SnowBank,

    /// <summary>A concrete kerb between a street and its pavement.</summary>
    Kerb,

    /// <summary>A safety berm of sand pushed up beside a haul road.</summary>
    SandBerm,

    /// <summary>A safety berm of broken rock beside a quarry road.</summary>
    RubbleBerm,

    /// <summary>A steel crash barrier on posts.</summary>
    GuardRail,

    /// <summary>A strip of trodden mud, stones and grass where a bank meets water.</summary>
    Bank,
}
