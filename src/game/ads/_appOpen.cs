namespace Dovemarsh.Game.Ads;

/// <summary>One app-open unit of the configuration.</summary>
public sealed class _appOpen : AdUnit
{
}
