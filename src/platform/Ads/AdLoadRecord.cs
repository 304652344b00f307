namespace Dovemarsh.Platform.Ads;

/// <summary>One load the network was asked for: the format, the unit id, the request's extras, and when (services' seconds).</summary>
public sealed record AdLoadRecord(AdFormat Format, string UnitId, IReadOnlyDictionary<string, string> Extras, double At);
