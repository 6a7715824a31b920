/*
 * Tests the on-foot avatar at three levels. AvatarMotor is stepped by hand to check speeds,
 * crouching, jumps and fall damage as plain numbers. A single GameNode built by Walker then runs
 * the avatar in a scene with keys, camera, ground and damage. Finally a RoomRig joins two players,
 * to check that the owner's movement and death reach the other player's copy.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Input;
using Busway.Game.Multiplayer.Avatar;
using Busway.Game.Tests.Multiplayer.Support;

namespace Busway.Game.Tests.Multiplayer.Avatar;

[Collection(CarriedStateCollection.Name)]
public class AvatarTests
{
    /// <summary>
    /// With no rotation, forward is +Z and right is X, so displacements can be read straight off
    /// the axes.
    /// </summary>
    private static readonly Quaternion Ahead = Quaternion.Identity;

    /// <summary>
    /// Past the threshold the multiplier applies to the whole fall and not just to the part beyond
    /// ten metres: 30 x 2.3 = 69.
    /// </summary>
    [Theory]
    [InlineData(12f, 27)] // floor(2.3 x 12)
    [InlineData(10f, 0)]  // at the threshold: no damage
    [InlineData(5f, 0)]
    [InlineData(30f, 69)]
    public void A_fall_hurts_past_ten_metres_by_the_multiplier(float metres, int damage) =>
        Assert.Equal(damage, new AvatarMotor().FallDamageFor(metres));

    [Fact]
    public void Walking_running_crouching_and_the_double_jump_move_the_body_as_the_controls_say()
    {
        var m = new AvatarMotor();
        // The input fields are, in order, sideways, forward, run, jump and crouch, followed by one
        // left at its default. A step of 0.1 seconds makes each expected distance a tenth of the
        // speed.
        var walk = m.Step(new AvatarInput(0, 1, false, false, false, default), 0.1f, Ahead, 0, 3);
        Assert.Equal(0.6f, walk.Displacement.Z, 3); // 6 m/s
        // No world runs here, so the test itself tells the motor after a step that it is on the
        // ground.
        m.SetGrounded(true, 0);
        var run = m.Step(new AvatarInput(0, 1, true, false, false, default), 0.1f, Ahead, 0, 3);
        // Running covers 1.1 in a tenth of a second, which is 11 m/s.
        Assert.Equal(1.1f, run.Displacement.Z, 3);
        m.SetGrounded(true, 0);
        var diagonal = m.Step(new AvatarInput(1, 1, false, false, false, default), 0.1f, Ahead, 0, 3);
        // Walking diagonally must be no faster than straight ahead: the length stays 0.6, where
        // adding two full axes would give about 0.85.
        Assert.Equal(0.6f, new Vector2(diagonal.Displacement.X, diagonal.Displacement.Z).Length(), 2);
        m.SetGrounded(true, 0);

        // Crouch is a toggle: one press lowers the avatar, and it stays down in the next step
        // without the key, moving at 2 m/s.
        m.Step(new AvatarInput(0, 0, false, false, true, default), 0.1f, Ahead, 0, 3);
        Assert.Equal(PlayerState.Crouch, m.State);
        m.SetGrounded(true, 0);
        var crouched = m.Step(new AvatarInput(0, 1, false, false, false, default), 0.1f, Ahead, 0, 3);
        Assert.Equal(0.2f, crouched.Displacement.Z, 3);
        m.SetGrounded(true, 0);
        m.Step(new AvatarInput(0, 0, false, false, true, default), 0.1f, Ahead, 0, headRoom: 1.2f);
        Assert.Equal(PlayerState.Crouch, m.State); // no room to stand
        m.Step(new AvatarInput(0, 0, false, false, true, default), 0.1f, Ahead, 0, headRoom: 3);
        Assert.Equal(PlayerState.Stand, m.State);
        m.SetGrounded(true, 0);

        var jump = m.Step(new AvatarInput(0, 0, false, true, false, default), 0.02f, Ahead, 0, 3);
        Assert.True(jump.Displacement.Y > 0);
        Assert.Equal(PlayerState.Jump, m.State);
        m.SetGrounded(false, 0.1f);
        m.Step(new AvatarInput(0, 0, false, true, false, default), 0.02f, Ahead, 0.1f, 3); // too soon for the second jump
        Assert.Equal(PlayerState.Jump, m.State);
        // Ten idle steps of 0.02 seconds let 0.2 seconds pass, after which a second press in the
        // air is accepted.
        for (var i = 0; i < 10; i++) m.Step(AvatarInput.None, 0.02f, Ahead, 0.5f, 3);
        var second = m.Step(new AvatarInput(0, 0, false, true, false, default), 0.02f, Ahead, 0.6f, 3);
        Assert.Equal(PlayerState.SuperJump, m.State);
        Assert.True(second.SmallImpact);
    }

    /// <summary>
    /// Sets up one player with an avatar it owns at the origin, and runs two frames so the
    /// components have started. The extra action can add objects to the scene. The caller disposes
    /// the returned node.
    /// </summary>
    private static GameNode Walker(out GameObject avatar, Action<Scene>? extra = null)
    {
        CarriedStateCollection.Reset();
        var node = new GameNode("Solo", Net.RegionTable.Loopback(1, "eu"), s =>
        {
            // The avatar obeys the keys only while the pointer is held, so the scene needs this
            // component.
            s.CreateObject("pointer").AddComponent(new PointerHold());
            extra?.Invoke(s);
        });
        avatar = AvatarTemplate.Create(node.Scene, 0, "Solo", mine: true, Vector3.Zero, Quaternion.Identity);
        node.Host.RunFrames(2);
        return node;
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void With_a_camera_following_W_walks_away_from_it_and_D_steps_to_its_right(float cameraYaw)
    {
        using var node = Walker(out var avatar);
        var camera = node.Scene.CreateObject("follow_cam").Transform;
        camera.Rotation = MathUtil.FromEulerDegrees(new Vector3(15, cameraYaw, 0)); // looking down a little
        var walker = avatar.GetComponent<zv_PlayerMovement>()!;
        walker.ViewFrom = camera;
        // The camera looks down by 15 degrees, so its axes are flattened and brought back to
        // length 1 to measure movement along the ground.
        var ahead = Vector3.Normalize(camera.Forward with { Y = 0 });
        var right = Vector3.Normalize(camera.Right with { Y = 0 });

        var start = avatar.Transform.Position;
        node.Host.Feed.Press(Key.W);
        node.Host.RunSeconds(1);
        node.Host.Feed.ReleaseAll();
        var walked = avatar.Transform.Position - start;
        // One second at 6 m/s is about 6 metres; the range leaves room for getting up to speed.
        // The sideways drift is checked separately below.
        Assert.InRange(Vector3.Dot(walked, ahead), 5f, 6.5f);
        Assert.InRange(MathF.Abs(Vector3.Dot(walked, right)), 0, 0.3f);

        start = avatar.Transform.Position;
        node.Host.Feed.Press(Key.D);
        node.Host.RunSeconds(0.5);
        node.Host.Feed.ReleaseAll();
        var stepped = avatar.Transform.Position - start;
        // Half a second at the same speed is about 3 metres.
        Assert.InRange(Vector3.Dot(stepped, right), 2.5f, 3.3f);
        Assert.InRange(MathF.Abs(Vector3.Dot(stepped, ahead)), 0, 0.3f);
    }

    [Fact]
    public void The_keys_walk_the_avatar_while_the_game_holds_the_pointer_and_not_while_the_chat_takes_the_keys()
    {
        using var node = Walker(out var avatar);
        // W stays pressed until the end of the test, so each later standstill must come from the
        // lost pointer or the focused field, not from a released key.
        node.Host.Feed.Press(Key.W);
        node.Host.RunSeconds(1);
        Assert.InRange(avatar.Transform.Position.Z, 5.5f, 6.5f);
        Assert.InRange(avatar.Transform.Position.Y, -0.05f, 0.05f); // on the ground

        var pointer = node.Scene.FindFirst<PointerHold>()!;
        node.Host.Feed.Press(Key.Escape);
        node.Host.RunFrames(1);
        node.Host.Feed.Release(Key.Escape);
        var z = avatar.Transform.Position.Z;
        node.Host.RunSeconds(0.5);
        Assert.False(pointer.Held);
        Assert.Equal(z, avatar.Transform.Position.Z, 3);

        // The pointer is taken back first, which leaves the focused chat field as the one thing
        // that can stop the avatar.
        pointer.Take();
        var canvas = Game.Ui.UiKit.Canvas(node.Scene, "chat");
        var field = Game.Ui.UiKit.Field(canvas, "line", "", Engine.UI.Anchor.Center, Vector2.Zero, new Vector2(300, 40));
        field.Focus();
        node.Host.RunSeconds(0.5);
        Assert.Equal(z, avatar.Transform.Position.Z, 3);
        node.Host.Feed.ReleaseAll();
    }

    [Fact]
    public void A_fall_from_a_ledge_hurts_and_a_dead_avatar_comes_back_full_at_its_spawn_after_seven_seconds()
    {
        using var node = Walker(out var avatar, s =>
        {
            var ledge = s.CreateObject("ledge");
            // The box is 1 high and centred at 12.5, so its top is at 13, where the avatar is put.
            // It ends at z = 45, 5 metres ahead, so walking forward leads over the edge.
            ledge.Transform.Position = new Vector3(0, 12.5f, 40);
            ledge.AddComponent(new Engine.Physics.BoxCollider { Size = new Vector3(10, 1, 10) });
        });
        var walker = avatar.GetComponent<zv_PlayerMovement>()!;
        var damage = avatar.GetComponent<zv_PlayerDamage>()!;
        walker.Teleport(new Vector3(0, 13, 40), Quaternion.Identity);
        damage.SpawnPosition = new Vector3(0, 0, -5);
        walker.Scripted = new AvatarInput(0, 1, false, false, false, default);
        node.Host.RunUntil(() => damage.Health < 100, 5);
        // The input is cleared on landing, so the avatar does not walk on during the checks that
        // follow.
        walker.Scripted = AvatarInput.None;
        Assert.Equal(100 - 29, damage.Health); // a 13 m drop to the ground: floor(2.3 x 12.9...) within a frame of it
        // 200 is more than the 71 health left, so this is certain to kill.
        damage.DoDamage(200);
        Assert.True(damage.isDeath);
        // The two waits bracket the seven seconds: still dead after 6.5, back after 7.5.
        node.Host.RunSeconds(6.5);
        Assert.True(damage.isDeath);
        node.Host.RunSeconds(1);
        Assert.Equal((false, 100), (damage.isDeath, damage.Health));
        Assert.True(Vector3.Distance(avatar.Transform.Position, new Vector3(0, 0, -5)) < 0.1f);
    }

    [Fact]
    public void The_river_drowns_the_local_avatar_and_everybody_sees_it_die()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(2, s =>
        {
            var river = s.CreateObject("river");
            river.Transform.Position = new Vector3(0, 0, 30);
            // A trigger volume reaching from z = 27 to 33, so the avatar passes into it instead of
            // being blocked.
            river.AddComponent(new Engine.Physics.BoxCollider { Size = new Vector3(20, 2, 6), IsTrigger = true });
            river.AddComponent(new Game.Multiplayer.Level.zv_KillZone());
        });
        var (ann, bob) = (rig[0], rig[1]);
        var view = rig.SpawnAvatar(ann, Vector3.Zero);
        // The owner's copy is moved; the death must then show on both players' copies of the same
        // view.
        ann.CopyOf<zv_PlayerMovement>(view)!.Teleport(new Vector3(0, 0, 30), Quaternion.Identity);
        rig.Expect(() => ann.CopyOf<zv_PlayerDamage>(view)!.isDeath && bob.CopyOf<zv_PlayerDamage>(view)!.isDeath, "the avatar drowned");
    }

    [Fact]
    public void A_remote_avatar_closes_the_received_gap_by_a_tenth_a_frame_at_ten_updates_a_second()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(2);
        var (ann, bob) = (rig[0], rig[1]);
        var view = rig.SpawnAvatar(ann, Vector3.Zero);
        var own = ann.CopyOf<zv_PlayerMovement>(view)!;
        own.Teleport(new Vector3(3, 0, 0), Quaternion.Identity);
        // Bob's copy is not moved by the test, so it can reach x = 3 only through what Ann's side
        // sends.
        var copy = bob.CopyOf(view)!;
        rig.Expect(() => Vector3.Distance(copy.Transform.Position, new Vector3(3, 0, 0)) < 0.05f, "Bob's copy reaches Ann's avatar");
        var sync = bob.CopyOf<zv_PlayerSync>(view)!;
        Assert.Equal(10, sync.SendRate);
        Assert.Equal(PlayerState.Stand, sync.m_state);
    }
}
