/*
 * Tests how FixedLamps decides, frame by frame, which lamps have stood still long enough for their
 * light to be baked. Lamps makes three real lights in a loaded scene, and Frames passes a chosen
 * set of them to Update once per frame. The calm spell is counted in updates, not in time, so the
 * number and order of calls decide each result. Version has to move when the baked set changes and
 * hold still while it does not.
 */
using System.Numerics;
using Busway.Desktop.Rendering;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Tests.Rendering;

public sealed class FixedLampsTests
{
    private static (Light Street, Light Bus, Light Beam) Lamps()
    {
        var runtime = new Runtime(new ManualClock());
        Light? street = null, bus = null, beam = null;
        // The builder runs inside LoadNow, so the three variables are filled by the time they are
        // returned.
        runtime.Scenes.Register("t", s =>
        {
            var a = s.CreateObject("street_light");
            a.Transform.Position = new Vector3(0, 6.8f, 0);
            street = a.AddComponent(new Light { Kind = LightKind.Point, Range = 20, Intensity = 1.6f });
            var b = s.CreateObject("cab_light");
            b.Transform.Position = new Vector3(10, 2, 0);
            bus = b.AddComponent(new Light { Kind = LightKind.Point, Range = 7 });
            var c = s.CreateObject("headlight");
            c.Transform.Position = new Vector3(10, 1, 6);
            beam = c.AddComponent(new Light { Kind = LightKind.Spot, Range = 30 });
        });
        runtime.Scenes.LoadNow("t");
        return (street!, bus!, beam!);
    }

    private static void Frames(FixedLamps fixedLamps, int count, params Light[] lamps)
    {
        for (var i = 0; i < count; i++) fixedLamps.Update(lamps);
    }

    [Fact]
    public void Lamps_that_keep_still_count_after_a_calm_spell_and_spots_never()
    {
        var (street, bus, beam) = Lamps();
        var f = new FixedLamps();

        // One update too few: the first sighting of a lamp has nothing to be compared with, so it
        // takes CalmFrames + 1 updates to count as fixed.
        Frames(f, FixedLamps.CalmFrames, street, bus, beam);
        Assert.False(f.IsFixed(street));
        Assert.Empty(f.Lamps);

        Frames(f, 1, street, bus, beam);
        Assert.True(f.IsFixed(street) && f.IsFixed(bus));
        Assert.False(f.IsFixed(beam));
        Assert.Equal(2, f.Lamps.Count);
        var street0 = f.Lamps.Single(l => l.Range == 20);
        Assert.Equal(new Vector3(0, 6.8f, 0), street0.Position);
        // The baked colour already includes the intensity: white times 1.6.
        Assert.Equal(new Vector3(1.6f), street0.Color);

        // Nothing changes: the version stays, so nothing is baked again.
        var version = f.Version;
        Frames(f, 200, street, bus, beam);
        Assert.Equal(version, f.Version);
    }

    [Fact]
    public void A_lamp_that_moves_never_counts_again_and_one_relit_or_gone_takes_its_light_back()
    {
        var (street, bus, _) = Lamps();
        var f = new FixedLamps();
        Frames(f, FixedLamps.CalmFrames + 1, street, bus);
        var version = f.Version;

        // The bus drives off: its lamp leaves the baked set at once, and stays out when it stops again.
        bus.Transform.Position += new Vector3(0, 0, 3);
        Frames(f, 1, street, bus);
        Assert.False(f.IsFixed(bus));
        Assert.True(f.Version > version);
        // Three calm spells would be ample for a lamp that had only been dimmed, so this shows
        // that moving rules a lamp out for good.
        Frames(f, FixedLamps.CalmFrames * 3, street, bus);
        Assert.False(f.IsFixed(bus));
        Assert.Single(f.Lamps);

        // Dimmed: out until it has been calm again, then back with its new light.
        street.Intensity = 0.8f;
        Frames(f, 1, street, bus);
        Assert.Empty(f.Lamps);
        // CalmFrames updates suffice here because the frame that saw the dimming already served as
        // the first sighting.
        Frames(f, FixedLamps.CalmFrames, street, bus);
        Assert.Equal(new Vector3(0.8f), Assert.Single(f.Lamps).Color);

        // Switched off (no longer among the frame's lamps): forgotten.
        version = f.Version;
        Frames(f, 1, bus);
        Assert.False(f.IsFixed(street));
        Assert.Empty(f.Lamps);
        Assert.True(f.Version > version);
    }
}
