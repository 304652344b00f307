namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>How a tyre is made, after the work it does.</summary>
internal enum Tread
{
    /// <summary>Deep chevron lugs, as on tractors, backhoes and loaders.</summary>
    Lug,

    /// <summary>A road tyre with grooved ribs, as on trucks' steered axles.</summary>
    Rib,

    /// <summary>Two road tyres side by side on one hub, as on trucks' driven and trailer axles.</summary>
    Dual,

    /// <summary>A small smooth tyre (trolleys, low trailers).</summary>
    Plain,
}
