namespace Dovemarsh.Game.Missions;

/// <summary>A place on a vehicle that a load or model can sit on: the vehicle's root and the slot under it.</summary>
public sealed record VehicleMount(GameObject Vehicle, Transform Slot);
