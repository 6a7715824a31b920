using System.Numerics;
using Busway.Engine.Physics;
using Busway.Game.Multiplayer.Vehicles;
using Busway.Game.Tests.Multiplayer.Support;

namespace Busway.Game.Tests.Multiplayer.Vehicles;

/// <summary>Two players' buses meeting nose to nose, each driven on its own machine, over a real room server.</summary>
[Collection(CarriedStateCollection.Name)]
public class BusBumpTests
{
    private static readonly Quaternion FacingBack = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public static TheoryData<string, float, float, float, bool> Footprints => new()
    {
        // a second 2.5 x 12 m bus at (x, z) turned by yaw degrees, against one at the origin facing +z
        { "nose to tail, 0.5 m apart", 0, 12.5f, 0, false },
        { "nose in the other's tail", 0, 11.5f, 0, true },
        { "side by side, 0.3 m apart", 2.8f, 0, 0, false },
        { "side by side, 0.3 m into each other", 2.2f, 3, 0, true },
        { "across its nose", 0, 7.0f, 90, true },
        { "across, clear of its nose", 0, 7.4f, 90, false },
        { "turned 45 degrees, a corner in its nose", 4, 8, 45, true },
        { "turned 45 degrees, clear of it", 7.5f, 9, 45, false },
    };

    [Theory]
    [MemberData(nameof(Footprints))]
    public void Two_buses_footprints_overlap_only_where_their_boxes_meet(string _, float x, float z, float yaw, bool overlap)
    {
        using var host = new Busway.Engine.Hosting.HeadlessHost();
        host.Runtime.Scenes.Register("yard", _ => { });
        var scene = host.Runtime.Scenes.LoadNow("yard");
        var a = scene.CreateObject("a").Transform;
        var b = scene.CreateObject("b").Transform;
        b.SetPositionAndRotation(new Vector3(x, 0.3f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180));
        var size = new Vector3(2.5f, 2.9f, 12f);
        Assert.Equal(overlap, CopyBody.FootprintsOverlap(a, size, b, size));
        Assert.Equal(overlap, CopyBody.FootprintsOverlap(b, size, a, size));
    }

    public static TheoryData<string, float, float, bool> Bumps => new()
    {
        { "Ann at 30 m/s into Bob standing", 30, 0, true },
        { "head on at 14 m/s each", 14, 14, true },
        { "Ann at 9 m/s into Bob standing", 9, 0, false },
        { "head on at 7 m/s each", 7, 7, false },
    };

    [Theory]
    [MemberData(nameof(Bumps))]
    public void Buses_driven_at_each_other_stop_at_each_other_and_only_a_hard_bump_hurts_both(string _, float annSpeed, float bobSpeed, bool hurts)
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(2);
        var (ann, bob) = (rig[0], rig[1]);
        var annView = rig.SpawnBus(ann, 1, "0100000O_06", new Vector3(0, 0, 0));
        var bobView = rig.SpawnBus(bob, 1, "0100000O_06", new Vector3(0, 0, 22), FacingBack);
        var annBus = ann.CopyOf<Rigidbody>(annView)!;
        var bobBus = bob.CopyOf<Rigidbody>(bobView)!;
        var annSeesBob = ann.CopyOf(bobView)!.Transform;
        var bobSeesAnn = bob.CopyOf(annView)!.Transform;
        var apart = (ann.CopyOf<BoxCollider>(annView)!.Size.Z + bob.CopyOf<BoxCollider>(bobView)!.Size.Z) / 2;
        rig.Expect(() => MathF.Abs(annSeesBob.Position.Z - 22) < 0.1f && MathF.Abs(bobSeesAnn.Position.Z) < 0.1f, "each sees the other where it stands");

        annBus.Velocity = new Vector3(0, 0, annSpeed);
        bobBus.Velocity = new Vector3(0, 0, -bobSpeed);
        // the closest each bus came to the copy it drives at, and to the other bus on its own machine
        float onAnns = float.MaxValue, onBobs = float.MaxValue, real = float.MaxValue;
        rig.RunRealTime(3, () =>
        {
            onAnns = MathF.Min(onAnns, annSeesBob.Position.Z - annBus.Position.Z);
            onBobs = MathF.Min(onBobs, bobBus.Position.Z - bobSeesAnn.Position.Z);
            real = MathF.Min(real, bobBus.Position.Z - annBus.Position.Z);
        });
        rig.Settle(0.5);

        // each player's bus stops at the other's as it sees it, with a small give at the contact
        Assert.True(onAnns > apart - 0.3f, $"Ann drove into Bob's bus: centres {onAnns:0.00} m apart, the bodies need {apart:0.00}");
        Assert.True(onBobs > apart - 0.3f, $"Bob drove into Ann's bus: centres {onBobs:0.00} m apart, the bodies need {apart:0.00}");
        // the two machines meet where each saw the other a moment ago, so the real buses may overlap
        // by what the copies lag, but never pass: they part again the way they came
        Assert.True(real > 0 && bobBus.Position.Z - annBus.Position.Z > apart - 0.3f, $"the buses passed through each other ({real:0.00} m)");
        if (bobSpeed == 0)
            Assert.True(MathF.Abs(annSeesBob.Position.Z - bobBus.Position.Z) < 0.1f, "Ann's machine pushed Bob's bus: only its owner moves it");

        var owners = (ann.CopyOf<zv_VehicleManager>(annView)!, bob.CopyOf<zv_VehicleManager>(bobView)!);
        if (!hurts)
        {
            Assert.Equal((BusHealth.Full, BusHealth.Full), (owners.Item1.Health, owners.Item2.Health));
            return;
        }
        // one bump, one hit each: the damage of the closing speed. The buses roll a little slower than they
        // were sent off, but the copy a bus meets moves at its streamed speed, eased in: on a loaded machine
        // the contact has measured up to 7 % over the closing speed. Two hits would be twice the least.
        var rules = new CollisionDamage();
        var health = new BusHealth();
        var closing = annSpeed + bobSpeed;
        var most = health.LossFor(rules.DamageFor(closing * 1.15f));
        var least = health.LossFor(rules.DamageFor(closing * 0.8f));
        foreach (var owner in new[] { owners.Item1, owners.Item2 })
            Assert.InRange(BusHealth.Full - owner.Health, least, most);
        rig.Expect(() => bob.CopyOf<zv_VehicleManager>(annView)!.Health == owners.Item1.Health
                         && ann.CopyOf<zv_VehicleManager>(bobView)!.Health == owners.Item2.Health, "each machine shows both hits");
    }
}
