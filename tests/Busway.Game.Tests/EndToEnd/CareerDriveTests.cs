/*
 * Drives routes through the headless game one frame at a time and checks the pay, the scenes
 * passed and the coupling of the articulated bus. CareerDriveFixture boots the game and its
 * autopilot; each test then loops on RunFrames(1), reading the active scene and level until the
 * autopilot finishes or a frame limit is reached. Checks inside the loop catch a value in the
 * frame it changes, and those after it judge the whole route. Carried state such as game_logi_val
 * is static, so both classes sit in one xUnit collection and do not run in parallel.
 */
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Xunit.Abstractions;

namespace Busway.Game.Tests.EndToEnd;

/// <summary>The typical career drive, from stop 3 to stop 10 through scenes 1 to 5, driven by the autopilot on the stepped clock.</summary>
[Collection(CarriedStateCollection.Name)]
public sealed class CareerDriveTests
{
    private readonly ITestOutputHelper _out;

    public CareerDriveTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Route_from_stop_3_to_stop_10_pays_each_stop_and_the_end_and_stores_every_credit()
    {
        using var drive = new CareerDriveFixture(3, 10);
        // Read after the fixture has reset the carried state and booted, so the later checks are
        // relative to what this drive started with.
        var startMoney = game_logi_val.mon_have;
        var startKm = game_logi_val.km_v;
        var credits = new List<(string Scene, int Amount)>();
        var scenes = new List<string>();
        var lastMoney = startMoney;
        var lastKm = startKm;
        var completed = false;
        var frames = 0;
        // 90,000 frames, or 25 minutes at 60 frames a second, so a stuck drive ends in a failed
        // assertion instead of an endless loop.
        const int maxFrames = 60 * 60 * 25;
        while (frames < maxFrames && !completed)
        {
            drive.Host.RunFrames(1);
            frames++;
            var scene = drive.Scene.Name;
            // Added only when the name changes, so a scene entered again later appears again; the
            // check on world scenes removes such repeats with Distinct.
            if (scenes.Count == 0 || scenes[^1] != scene) scenes.Add(scene);
            if (game_logi_val.mon_have != lastMoney)
            {
                credits.Add((scene, game_logi_val.mon_have - lastMoney));
                // every credit is already in the secure store when it shows
                Assert.Equal(game_logi_val.mon_have, drive.Prefs.Get(StoredKeys.Money));
                lastMoney = game_logi_val.mon_have;
            }
            if (game_logi_val.km_v != lastKm)
            {
                Assert.Equal(game_logi_val.km_v, drive.Prefs.Get(StoredKeys.Kilometres));
                lastKm = game_logi_val.km_v;
            }
            if (frames % 600 == 0 && drive.Autopilot is { } ap)
                _out.WriteLine($"{frames / 60}s scene {scene} state {ap.State} at {drive.Level?.Bus?.Transform.Position} credits {credits.Count}");
            // While no level exists the null-conditional reads give null, which counts as not
            // completed. The panel and the autopilot must agree in the same frame.
            completed = drive.Level?.Hud?.RouteCompletedShown == true && drive.Autopilot?.State == Busway.Game.Bus.Autopilot.AutopilotState.Finished;
        }
        _out.WriteLine($"{frames / 60}s; scenes {string.Join(",", scenes)}; credits {string.Join(" ", credits)}");

        Assert.True(completed, $"the route was not completed in {frames / 60} s");
        Assert.Equal(new[] { "1", "5" }, new[] { scenes.Where(s => s.Length == 1).First(), scenes[^1] });
        // World scenes have all-digit names, so the filter drops the others, and Distinct keeps
        // the order of first entry.
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, scenes.Where(s => s.All(char.IsDigit)).Distinct().ToArray());
        // stops 3 to 9 board (40 each); at stop 10 the passengers alight (40) and the route pays 50
        Assert.Equal(Enumerable.Repeat(40, 8).Append(50).ToArray(), credits.Select(c => c.Amount).ToArray());
        // 7 × 40 = 280 for boarding, 40 for alighting and 50 for the route: 370 more than at the
        // start.
        Assert.Equal(startMoney + 7 * 40 + 40 + 50, game_logi_val.mon_have);
        Assert.Equal(startKm + 70, game_logi_val.km_v);
        Assert.Equal(game_logi_val.mon_have, drive.Prefs.Get(StoredKeys.Money));
    }
}

/// <summary>The articulated bus on a short career route: its rear section rides on the coupling all the way.</summary>
[Collection(CarriedStateCollection.Name)]
public sealed class TrailerDriveTests
{
    [Fact]
    public void The_articulated_bus_serves_its_stops_with_the_rear_section_coupled_behind()
    {
        using var drive = new CareerDriveFixture(2, 3, bus: "1500000O_06");
        var worstGap = 0f;
        Busway.Game.Bus.Trailer.trailer_control? hitch = null;
        for (var frame = 0; frame < 60 * 60 * 6 && drive.Autopilot?.State != Busway.Game.Bus.Autopilot.AutopilotState.Finished; frame++)
        {
            drive.Host.RunFrames(1);
            // Looked up each frame until found, then kept. The gap is the distance between the
            // joint's two anchors in world space, and only the largest value is held, so a brief
            // opening counts as well.
            hitch ??= drive.Level?.Bus?.GetComponent<Busway.Game.Bus.Trailer.trailer_control>();
            if (hitch?.cj is { } joint) worstGap = MathF.Max(worstGap, System.Numerics.Vector3.Distance(joint.WorldAnchor, joint.WorldConnectedAnchor));
        }

        Assert.Equal(15, drive.Level!.Bus!.Visual!.Model.Index);
        // the level shows the player's own bus string, parts and livery
        Assert.Equal("1500000O_06", drive.Level.Bus.s_bus);
        Assert.Equal(15, drive.Level.Bus.bus_model);
        Assert.True(drive.Level.Bus.is_has_trailer);
        Assert.NotNull(drive.Level.Bus.Vehicle?.Body);
        // Without a hitch the worst gap would stay 0 and the coupling check would pass on nothing.
        // The state check below likewise catches a loop that ran out of frames.
        Assert.NotNull(hitch);
        Assert.Equal(Busway.Game.Bus.Autopilot.AutopilotState.Finished, drive.Autopilot!.State);
        Assert.True(worstGap < 0.3f, $"the coupling opened to {worstGap:0.00} m");
        var bus = drive.Level.Bus.Transform;
        // Taken into the bus's own frame, so the result does not depend on where the route ended
        // or which way the bus faces; a negative Z is behind it.
        var rear = bus.InverseTransformPoint(hitch!.trailer!.Position);
        Assert.InRange(rear.Z, -10.5f, -8.5f);

        // a tow-back puts the rear section straight behind the coupling again
        hitch.trailer.Position += new System.Numerics.Vector3(3, 0, 0);
        hitch.reset_position();
        Assert.True(System.Numerics.Vector3.Distance(bus.TransformPoint(hitch.Behind), hitch.trailer.Position) < 0.01f);
        // The dot product is 1 for equal rotations; 0.9999 leaves room for about 1.6 degrees.
        Assert.True(System.Numerics.Quaternion.Dot(bus.Rotation, hitch.trailer.Rotation) > 0.9999f);
    }
}
