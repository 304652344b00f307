namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// The decoration of a site, worked out from its layout: what lines its roads and rims its yards
/// for the kind of work done there (<see cref="SiteStyle"/>). Nothing of it is solid or moves, so
/// the site builder merges it into a few large meshes.
/// </summary>
public sealed class SiteDecor
{
    private SiteDecor(DecorPlan plan)
    {
        Pieces = plan.Pieces;
        Strips = plan.Strips;
        Yards = plan.Yards;
    }

    public IReadOnlyList<DecorPiece> Pieces { get; }

    public IReadOnlyList<DecorStrip> Strips { get; }

    public IReadOnlyList<DecorYard> Yards { get; }

    public static SiteDecor Plan(SiteLayout layout)
    {
        var plan = new DecorPlan(layout);
        var style = SiteStyles.Of(layout.File);
        YardDecor.Plan(plan, style);
        switch (style)
        {
            case SiteStyle.Snow:
                SnowDecor.Plan(plan);
                break;
            case SiteStyle.Town:
                TownDecor.Plan(plan);
                break;
            case SiteStyle.Mountain:
                MountainDecor.Plan(plan);
                break;
            case SiteStyle.Quarry:
                QuarryDecor.Plan(plan);
                break;
            case SiteStyle.Desert or SiteStyle.Country:
                CountryDecor.Plan(plan, style == SiteStyle.Desert);
                break;
        }
        WaterDecor.Plan(plan);
        return new SiteDecor(plan);
    }
}
