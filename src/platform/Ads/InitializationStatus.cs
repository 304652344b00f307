namespace Dovemarsh.Platform.Ads;

/// <summary>What a finished initialisation reports: the network's name and how long it took to start.</summary>
public sealed record InitializationStatus(string Network, double Seconds);
