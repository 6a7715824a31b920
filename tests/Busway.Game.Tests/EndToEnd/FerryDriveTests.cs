using Busway.Game.Bus.Autopilot;
using Busway.Game.Career.Events;
using Busway.Game.Core.State;
using Xunit.Abstractions;

namespace Busway.Game.Tests.EndToEnd;

/// <summary>
/// Career routes through the river scene, entered from each neighbour: the ferry comes for the
/// bus whichever side it lies at, carries it over, and the route goes on to its end stop.
/// </summary>
[Collection(CarriedStateCollection.Name)]
public sealed class FerryDriveTests
{
    private readonly ITestOutputHelper _out;

    public FerryDriveTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(11, 13, "5")]
    [InlineData(14, 12, "7")]
    public void A_route_entering_the_river_scene_from_a_neighbour_crosses_on_the_ferry_and_completes(int from, int to, string enteredFrom)
    {
        using var drive = new CareerDriveFixture(from, to);
        var scenes = new List<string>();
        FerryCrossing? ferry = null;
        var crossings = 0;
        for (var frame = 0; frame < 60 * 60 * 10 && drive.Autopilot?.State != AutopilotState.Finished; frame++)
        {
            drive.Host.RunFrames(1);
            if (scenes.Count == 0 || scenes[^1] != drive.Scene.Name) scenes.Add(drive.Scene.Name);
            ferry = drive.Scene.FindFirst<FerryCrossing>() ?? ferry;
            if (ferry is { IsDestroyed: false }) crossings = ferry.Crossings;
            if (frame % 1200 == 0 && drive.Autopilot is { } ap)
                _out.WriteLine($"{frame / 60}s scene {drive.Scene.Name} {ap.State} at {drive.Level?.Bus?.Transform.Position} ferry {ferry?.Berth}");
        }

        Assert.Equal(AutopilotState.Finished, drive.Autopilot?.State);
        var worlds = scenes.Where(s => s.All(char.IsDigit)).ToArray();
        Assert.Equal(new[] { enteredFrom, "6" }, worlds);
        Assert.Equal(1, crossings);
        Assert.Equal(to, level_data.lev_data_to);
        Assert.True(drive.Level!.Hud!.RouteCompletedShown);
    }
}
