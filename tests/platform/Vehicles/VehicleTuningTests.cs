/*
 * Checks the table of figures that VehicleTuning.For returns for each VehicleKind. Two tests
 * compare the machines with one another, a theory checks each kind by itself, and the last one
 * covers a value outside the enum. The lists come from the enum, so a new kind enters the checks
 * without being added here, but the counts of 8 must then be raised.
 */
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Platform.Tests.Vehicles;

/// <summary>Ensures the eight machines drive differently and plausibly.</summary>
public class VehicleTuningTests
{
    /// <summary>
    /// Gives one theory row for each enum value, so a failure names the kind at fault.
    /// </summary>
    public static TheoryData<VehicleKind> Kinds() => new(Enum.GetValues<VehicleKind>());

    [Fact]
    public void Every_machine_has_its_own_figures()
    {
        var all = Enum.GetValues<VehicleKind>().Select(VehicleTuning.For).ToList();
        Assert.Equal(8, all.Count);
        // Catches an entry that carries another machine's Kind, since For must hand back the kind
        // it was asked for.
        Assert.Equal(all.Select(t => t.Kind), Enum.GetValues<VehicleKind>());
        Assert.Equal(8, all.Select(t => t.TopSpeedKmh).Distinct().Count());
        Assert.Equal(8, all.Select(t => t.ReverseSpeedKmh).Distinct().Count());
        Assert.Equal(8, all.Select(t => t.Acceleration).Distinct().Count());
        Assert.Equal(8, all.Select(t => t.Braking).Distinct().Count());
        Assert.Equal(8, all.Select(t => t.SteerDegrees).Distinct().Count());
        Assert.Equal(8, all.Select(t => t.MassKg).Distinct().Count());
        // Size is compared as a whole, so two machines may share a width as long as another
        // dimension differs.
        Assert.Equal(8, all.Select(t => t.Size).Distinct().Count());
    }

    [Fact]
    public void The_roller_crawls_the_transport_truck_is_fastest_and_only_the_excavator_runs_on_tracks()
    {
        var all = Enum.GetValues<VehicleKind>().Select(VehicleTuning.For).ToList();
        // MinBy and MaxBy return the first of equal items, so a tie in top speed would not show
        // here; the distinct counts above rule it out.
        Assert.Equal(VehicleKind.Roller, all.MinBy(t => t.TopSpeedKmh)!.Kind);
        Assert.Equal(VehicleKind.TransportTruck, all.MaxBy(t => t.TopSpeedKmh)!.Kind);
        Assert.Equal(VehicleKind.TransportTruck, all.MaxBy(t => t.Size.Z)!.Kind);
        Assert.Equal([VehicleKind.Excavator], all.Where(t => t.TurnsOnTracks).Select(t => t.Kind));
        Assert.All(all.Where(t => !t.TurnsOnTracks), t => Assert.Equal(0f, t.TrackTurnDegrees));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Figures_are_in_a_plausible_range(VehicleKind kind)
    {
        var t = VehicleTuning.For(kind);
        Assert.InRange(t.TopSpeedKmh, 8f, 90f);
        Assert.InRange(t.ReverseSpeedKmh, 5f, t.TopSpeedKmh * 0.8f);
        Assert.InRange(t.Acceleration, 0.8f, 4f);
        Assert.InRange(t.Braking, t.Acceleration, 9f);
        Assert.InRange(t.MassKg, 5000f, 40000f);
        Assert.InRange(t.Size.X, 2f, 3.2f);
        Assert.InRange(t.Wheelbase, 1.5f, t.Size.Z);
        // Km/h divided by 3.6 gives metres per second, so 90 becomes 25.
        Assert.Equal(t.TopSpeedKmh / 3.6f, t.TopSpeed, 4);
        if (!t.TurnsOnTracks)
        {
            Assert.InRange(t.SteerDegrees, 20f, 45f);
        }
    }

    [Fact]
    public void An_unknown_kind_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => VehicleTuning.For((VehicleKind)42));
    }
}
