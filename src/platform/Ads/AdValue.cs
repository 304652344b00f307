namespace Dovemarsh.Platform.Ads;

/// <summary>What an impression earned: <see cref="Value"/> in millionths of the currency unit, and the currency code.</summary>
public sealed record AdValue(long Value, string CurrencyCode)
{
    /// <summary>
    /// The value as a 32-bit whole number, as the revenue records carry it. A value beyond the range
    /// stops at the nearest end instead of wrapping round to a wrong, perhaps negative, amount.
    /// </summary>
    public int ValueAsInt32 => (int)Math.Clamp(Value, int.MinValue, int.MaxValue);
}
