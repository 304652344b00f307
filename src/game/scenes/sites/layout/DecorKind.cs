namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>Small pieces of scenery set along roads and round yards, drawn merged and never solid.</summary>
public enum DecorKind
{
    /// <summary>A tall striped pole that shows a snowed-in road's edge to the plough.</summary>
    SnowPole,

    /// <summary>A white roadside post with a reflector.</summary>
    Delineator,

    /// <summary>A panel of orange snow fence between two stakes (its length along the yaw).</summary>
    SnowFence,

    /// <summary>A timber post-and-rail fence panel (its length along the yaw).</summary>
    RailFence,

    /// <summary>A wooden pole with a cross arm, its wires running <see cref="DecorPiece.Length"/> metres along the yaw.</summary>
    PowerPole,

    /// <summary>A lump of broken rock, faceted.</summary>
    RockChunk,

    /// <summary>A clump of reeds by the water.</summary>
    Reeds,

    /// <summary>A dry, pale bush of sandy ground.</summary>
    Scrub,

    /// <summary>A low heap of snow pushed off a yard.</summary>
    SnowHeap,

    /// <summary>A red and white board that marks where a road stops.</summary>
    RoadEndBoard,

    /// <summary>A street lamp on a pavement, its arm over the street along the yaw.</summary>
    StreetLamp,

    /// <summary>A short post that keeps cars off a pavement or a turning circle.</summary>
    Bollard,

    /// <summary>A plane tree in a pavement pit.</summary>
    StreetTree,

    /// <summary>A concrete headwall round the mouth of a pipe a stream runs out of or into.</summary>
    Culvert,

    /// <summary>A heap of spoil or rubble, lumpy.</summary>
    SpoilHeap,

    /// <summary>A car parked beside a street, its length along the yaw.</summary>
    ParkedCar,

    /// <summary>A road sign on a post facing along the yaw; the seed picks which sign.</summary>
    StreetSign,

    /// <summary>
    /// A town building whose front faces along the yaw, <see cref="DecorPiece.Length"/> metres of
    /// frontage; the seed picks its height, walls and roof. Solid.
    /// </summary>
    TownBuilding,

    /// <summary>A stepped rock face of a worked quarry: benches cut back one above the other, the face along the yaw.</summary>
    QuarryFace,
}
