namespace Dovemarsh.Platform.Ads;

/// <summary>
/// How the network answers one format: the share of loads that fail with a network error, the share
/// of the rest that get an ad (the others get "no fill"), how long a load takes (seconds, drawn
/// evenly between the two ends), the share of shows that fail to open, and what an impression earns.
/// </summary>
public sealed record FormatBehaviour
{
    public double FillRate { get; init; } = 1.0;

    public double LoadErrorRate { get; init; }

    public double MinLatencySeconds { get; init; } = 0.2;

    public double MaxLatencySeconds { get; init; } = 0.8;

    public double ShowFailureRate { get; init; }

    /// <summary>Earnings of one impression in millionths of the currency unit.</summary>
    public long PaidValueMicros { get; init; } = 2500;
}
