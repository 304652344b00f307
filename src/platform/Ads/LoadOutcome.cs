namespace Dovemarsh.Platform.Ads;

/// <summary>
/// How one scripted load ends: with an ad, with an error, or with neither (a completion that carries
/// nothing, which a well-behaved network never sends but a client must survive). A latency of null
/// takes the format's usual one.
/// </summary>
public sealed record LoadOutcome(LoadResult Result, AdError? Error = null, double? LatencySeconds = null)
{
    public static LoadOutcome Fill(double? latencySeconds = null) => new(LoadResult.Fill, null, latencySeconds);

    public static LoadOutcome Fail(string message, int code = AdError.NoFill, double? latencySeconds = null) =>
        new(LoadResult.Error, new AdError(code, message), latencySeconds);

    public static LoadOutcome Nothing(double? latencySeconds = null) => new(LoadResult.Nothing, null, latencySeconds);
}
