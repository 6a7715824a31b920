/*
 * Builds the one large structure that marks a scene. Build takes a starting place from Site, steps
 * it back along the road until it is free, and hands it to the builder for the scene's landmark. A
 * typical builder fixes a base height, makes a frame with local +Z towards the road and X along
 * it, and adds meshes by material to w.Visual, with lit parts in w.Night. The builders share no
 * state except the WorldBuild, whose Reserved and Ground.Pads lists they extend. The layout's
 * stops and junctions must exist first, because Site reads the first of each.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Content;

namespace Busway.Game.Scenes.World;

/// <summary>
/// The landmark of each scene, ahead of the first stop and tall enough to be seen from it: built
/// before the towns so that buildings and trees keep clear of it. Far landmarks (turbines, the dam,
/// mesas) are big and simple; near ones carry more detail.
/// </summary>
public static class Landmarks
{
    /// <summary>Where a scene's landmark would stand before it is moved clear of what is already there.</summary>
    public static (float S, float U) Site(WorldLayout l)
    {
        // Takes the side of the road opposite the first junction, so the landmark does not stand
        // over that side road. The value is multiplied into u below, so it relies on Side being 1
        // or -1.
        var side = -l.Junctions[0].Side;
        var s0 = l.Stops[0].S;
        // Each arm gives a distance along the road and an unsigned distance from it. The dam and
        // the lighthouse follow the bridge and the ferry when the layout has one. The addition
        // binds tighter than ??, so a scene without a bridge puts the dam at s0 + 300.
        var (s, u) = l.Character.Landmark switch
        {
            Landmark.ClockTower => (s0 + 190, 32f),
            Landmark.Spire or Landmark.WaterTower or Landmark.FerrisWheel => (s0 + 130, 34f),
            Landmark.Stadium => (s0 + 180, 110f),
            Landmark.Castle => (s0 + 220, 130f),
            Landmark.Windmill or Landmark.LookoutTower or Landmark.Cranes => (s0 + 130, 95f),
            Landmark.SkiJump => (s0 + 260, 150f),
            Landmark.Dam => (l.FeatureOf(Feature.Bridge)?.S ?? s0 + 300, 230f),
            Landmark.Lighthouse => (l.FeatureOf(Feature.Ferry)?.S ?? s0 + 130, 130f),
            _ => (s0 + 130, 150f),
        };
        // Only here does u get its sign: with a first junction on side 1, a clock tower comes out
        // at (s0 + 190, -32).
        return (s, side * u);
    }

    /// <summary>
    /// Places and builds the scene's landmark. The search makes at most eight steps of 30, so a
    /// clock tower can end anywhere from s0 + 190 back to s0 - 50. If the last step is still not
    /// free the landmark is built there all the same. Only s moves; u keeps the distance that Site
    /// chose.
    /// </summary>
    public static void Build(WorldBuild w)
    {
        var (s, u) = Site(w.Layout);
        // Step back along the road until clear of rails, yards and side roads (water is no obstacle for the lighthouse or the dam).
        for (var i = 0; i < 8 && !w.IsFree(s, u, 24); i++) s -= 30;
        // A landmark value with no case here builds nothing. The wind farm is not given s and u
        // because it spreads its turbines along the whole route.
        switch (w.Character.Landmark)
        {
            case Landmark.ClockTower: ClockTower(w, s, u); break;
            case Landmark.Spire: Spire(w, s, u); break;
            case Landmark.Cranes: Cranes(w, s, u); break;
            case Landmark.Dam: Dam(w, s, u); break;
            case Landmark.WindFarm: WindFarm(w); break;
            case Landmark.Castle: Castle(w, s, u); break;
            case Landmark.Lighthouse: Lighthouse(w, s, u); break;
            case Landmark.SkiJump: SkiJump(w, s, u); break;
            case Landmark.Windmill: Windmill(w, s, u); break;
            case Landmark.LookoutTower: LookoutTower(w, s, u); break;
            case Landmark.WaterTower: WaterTower(w, s, u); break;
            case Landmark.FerrisWheel: FerrisWheel(w, s, u); break;
            case Landmark.Stadium: Stadium(w, s, u); break;
        }
    }

    /// <summary>
    /// Runs the callback at once, before returning. Builders depend on this when their lambdas read
    /// a loop variable or draw random numbers: the values are those of the current pass.
    /// </summary>
    private static Mesh Make(Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build();
    }

    /// <summary>A frame at a road-frame point on the ground, its local +Z facing the road.</summary>
    private static Matrix4x4 Facing(WorldBuild w, float s, float u, float y) =>
        w.FrameMatrix(s, u, y, u > 0 ? -MathF.PI / 2 : MathF.PI / 2);

    /// <summary>
    /// Reserves a rectangle in road coordinates, given as half sizes along and across the road. For
    /// a frame from Facing these match local X and local Z, so a builder can read them off its mesh
    /// sizes.
    /// </summary>
    private static void Keep(WorldBuild w, float s, float u, float halfS, float halfU) => w.Reserved.Add(Area.Around(s, u, halfS, halfU));

    /// <summary>Raises a hill under a landmark: a flat top at a height above the road, its slopes blending into the land.</summary>
    private static float Hill(WorldBuild w, float s, float u, float half, float rise, float falloff)
    {
        // The higher of the land and the road plus the rise wins, so a landmark is never sunk into
        // land that is already high. With the road at 10 and a rise of 24, land at 20 gives 34 and
        // land at 40 stays 40.
        var y = MathF.Max(w.GroundAt(s, u), w.Path.HeightAt(s) + rise);
        // The pad changes the ground, so callers must use the returned height for their frame and
        // not one they sampled before this call.
        w.Ground.Pads.Add(new Pad(Area.Around(s, u, half, half), y, falloff));
        return y;
    }

    /// <summary>
    /// Adds an invisible collision box, with centre and size in the frame's own axes. Only the
    /// rotation and position of the frame are kept; a scale in it is dropped, so sizes must be
    /// given in full.
    /// </summary>
    private static void Solid(WorldBuild w, Matrix4x4 frame, Vector3 center, Vector3 size)
    {
        var o = w.Scene.CreateObject("landmark", w.Scenery.Transform);
        o.Tag = WorldNames.GroundTag;
        Matrix4x4.Decompose(frame, out _, out var rot, out var pos);
        o.Transform.SetPositionAndRotation(pos, rot);
        o.AddComponent(new Busway.Engine.Physics.BoxCollider { Center = center, Size = size });
    }

    /// <summary>
    /// Adds a point light at a world position, not a local one. It hangs under the night mode
    /// object, so it follows that object's state rather than the scenery's.
    /// </summary>
    private static void Glow(WorldBuild w, Vector3 at, Color color, float range)
    {
        var lamp = w.Scene.CreateObject("landmark_light", w.Result.NightMode.Transform);
        lamp.Transform.Position = at;
        lamp.AddComponent(new Light { Kind = LightKind.Point, Color = color, Intensity = 1.4f, Range = range });
    }

    private static void ClockTower(WorldBuild w, float s, float u)
    {
        var m = w.Materials;
        var y = w.GroundAt(s, u);
        // A paved square in front, the tower at its back.
        var square = Facing(w, s, u, y + 0.05f);
        // The slab reaches from 0.25 below its frame to 0.05 above it. With the frame lifted 0.05,
        // its top lies 0.1 above the sampled ground and its underside is buried, which hides small
        // dips.
        w.Visual[m.Paving].Add(Make(b => Shapes.Box(b, new Vector3(0, -0.1f, 2), new Vector3(30, 0.3f, 24))), square);
        // Matrices here apply from left to right: the tower is first moved 7 back in the square's
        // own axes, then placed in the world. Swapping the factors would shift it along a world
        // axis instead.
        var tower = Matrix4x4.CreateTranslation(0, 0, -7) * square;
        w.Visual[m.Stone].Add(Make(b =>
        {
            Shapes.Box(b, new Vector3(0, 14, 0), new Vector3(7, 28.6f, 7));
            Shapes.Box(b, new Vector3(0, 29, 0), new Vector3(8, 1.2f, 8));
            Shapes.Box(b, new Vector3(0, 31.5f, 0), new Vector3(5.5f, 4, 5.5f));
        }), tower, new Color(0.95f, 0.9f, 0.8f));
        // The eighth turn lines the four-sided cone up with the square belfry. With corners 4.3
        // out, its flats lie about 3.04 from the axis, just beyond the belfry's half width of
        // 2.75.
        w.Visual[m.RoofTiles].Add(Make(b => Shapes.Cone(b, new Vector3(0, 33.5f, 0), 4.3f, 7f, 4)), Matrix4x4.CreateRotationY(MathF.PI / 4) * tower, new Color(0.45f, 0.6f, 0.55f));
        var clock = m.Clock;
        // One dial for each wall. The dial is pushed out to 3.55 before the yaw, so the turn
        // swings it round to its own side; the wall is at 3.5, and the 0.05 gap keeps the two
        // surfaces from flickering.
        foreach (var yaw in new[] { 0f, MathF.PI / 2, MathF.PI, -MathF.PI / 2 })
            w.Visual[clock].Add(TownMeshes.RoundSign.Value, Matrix4x4.CreateScale(5.5f) * Matrix4x4.CreateTranslation(0, 0, 3.55f) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(0, 24, 0) * tower);
        Solid(w, tower, new Vector3(0, 14, 0), new Vector3(7, 28, 7));
        // Benches and trees round the square.
        foreach (var x in new[] { -11f, 11f })
        {
            w.Visual[m.Painted].Add(TownMeshes.Bench.Value, Matrix4x4.CreateTranslation(x, 0, 6) * square);
            w.Visual[m.Bark].Add(PropMeshes.Trunk, Matrix4x4.CreateTranslation(x, 0, -2) * square);
            w.Visual[m.Leaves].Add(PropMeshes.Crown, Matrix4x4.CreateTranslation(x, 0, -2) * square);
        }
        // The paving is 30 along the road and reaches from 10 behind the centre to 14 in front, so
        // half sizes of 16 and 14 cover it.
        Keep(w, s, u, 16, 14);
    }

    private static void Spire(WorldBuild w, float s, float u)
    {
        var y = w.GroundAt(s, u);
        // The whole church moves 6 further from the road, whichever side it is on, because
        // MathF.Sign(u) points away from the road. Keep below must use the same shifted centre.
        var frame = Facing(w, s, u + MathF.Sign(u) * 6, y);
        // One tagged group holds the colliders of both the nave and the spire, so both count as
        // ground.
        var colliders = w.Group("landmark_colliders", w.Scenery);
        colliders.Tag = WorldNames.GroundTag;
        var nave = new BuildingStyle(30, 13, 3, false, new Color(0.95f, 0.92f, 0.86f), true, false)
            { Wall = w.Materials.Stone, RoofTint = new Color(0.5f, 0.55f, 0.62f), RoofPitch = 0.6f, Bay = 5f, WindowWidth = 1.3f };
        // The nave is turned a quarter round and then set 8 back, while the spire stands 8.5
        // forward, at the end nearer the road. The same matrix goes to the mesh and the collider,
        // so the two cannot drift apart.
        var naveFrame = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, -8) * frame;
        Buildings.Add(w, naveFrame, nave, w.Random(900));
        TownBuilder.AddCollider(w, colliders, naveFrame, nave);
        TownBuildings.Spire(w, colliders, Matrix4x4.CreateTranslation(0, 0, 8.5f) * frame, 6.5f, 26f, 22f);
        Keep(w, s, u + MathF.Sign(u) * 6, 10, 24);
    }

    private static void Cranes(WorldBuild w, float s, float u)
    {
        var m = w.Materials;
        var rng = w.Random(901);
        var side = MathF.Sign(u);
        Color[] boxes = { new(0.75f, 0.2f, 0.15f), new(0.15f, 0.35f, 0.65f), new(0.2f, 0.55f, 0.3f), new(0.85f, 0.6f, 0.15f), new(0.6f, 0.6f, 0.62f) };
        for (var i = 0; i < 3; i++)
        {
            // The cranes stand at s - 60, s and s + 60. Each samples its own ground height, so on
            // sloping land they are not level with one another.
            var cs = s - 60 + i * 60;
            var y = w.GroundAt(cs, u);
            var frame = Facing(w, cs, u, y);
            // A container gantry: four legs, a high beam reaching out over the quay.
            w.Visual[m.Painted].Add(Make(b =>
            {
                b.VertexColor = i == 1 ? new Color(0.2f, 0.45f, 0.75f) : new Color(0.9f, 0.55f, 0.12f);
                foreach (var x in new[] { -7f, 7f })
                foreach (var z in new[] { -6f, 6f })
                    Shapes.Box(b, new Vector3(x, 16, z), new Vector3(1, 32, 1));
                Shapes.Box(b, new Vector3(0, 32.5f, -6), new Vector3(16, 2, 1.4f));
                Shapes.Box(b, new Vector3(0, 32.5f, 6), new Vector3(16, 2, 1.4f));
                // The beam is 60 long and centred 12 behind the legs' middle, so it runs from 42
                // on the far side to 18 on the road side, well past legs that stand at 6 either
                // way.
                Shapes.Box(b, new Vector3(0, 34, -12), new Vector3(3, 2, 60));
                Shapes.Box(b, new Vector3(0, 36, -2), new Vector3(5, 4, 6));
                Shapes.Box(b, new Vector3(0, 20, -12), new Vector3(0.4f, 28, 0.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.9f));
            }), frame);
            Solid(w, frame, new Vector3(0, 16, 0), new Vector3(15, 32, 13));
        }
        // Stacks of containers between the road and the cranes.
        var stacks = new MeshBuilder();
        // Lays 36 stacks in three rows of twelve. The colour is picked once per stack, so all its
        // levels match.
        for (var k = 0; k < 36; k++)
        {
            stacks.VertexColor = boxes[rng.Next(boxes.Length)];
            var cs = s - 80 + (k % 12) * 13.5f;
            // k / 12 is an integer division, giving row 0, 1 or 2. For k = 13 the stack is in
            // column 1, row 1: 66.5 before s and 31.2 nearer the road than the cranes. Rows 3.2
            // apart leave 0.7 between boxes 2.5 wide.
            var cu = u - side * (28 + k / 12 * 3.2f);
            var levels = 1 + rng.Next(3);
            var y = w.GroundAt(cs, cu);
            for (var lv = 0; lv < levels; lv++)
            {
                // Half a box height, 1.3, lifts the lowest box so that it rests on the ground;
                // each further level adds a full 2.6.
                var p = w.Path.At(cs, cu) with { Y = y + 1.3f + lv * 2.6f };
                Shapes.Box(stacks, p, new Vector3(2.5f, 2.6f, 12.2f), w.Path.Facing(cs));
            }
        }
        // The stacks were built straight in world coordinates through the path, so they go in with
        // no transform. A frame here would move them twice.
        w.Visual[m.Cladding].Add(stacks.Build(), Matrix4x4.Identity);
        // The centre is shifted 10 towards the road so that the area takes in the container rows,
        // up to 34.4 in front of the cranes, as well as the legs.
        Keep(w, s, u - side * 10, 90, 40);
    }

    private static void Dam(WorldBuild w, float s, float u)
    {
        var m = w.Materials;
        // The base comes from the road's height and not from the land at the dam, so the wall
        // shows the same height above the road whatever the terrain behind does.
        var y = w.Path.HeightAt(s) - 4;
        var frame = Facing(w, s, u, y);
        w.Visual[m.Concrete].Add(Make(b =>
        {
            // A wall curving away from the road, seen face on, with the crest road and its spillway.
            for (var i = -6; i < 6; i++)
            {
                // Twelve segments of 0.09 radians span -0.54 to 0.54. At a radius of 180 each is
                // about 16.2 wide, which the texture size of 16 follows, and the wall is some 185
                // across at its foot.
                var a0 = i * 0.09f;
                var a1 = (i + 1) * 0.09f;
                var r = 180f;
                // Gives a point on the arc from its angle, height and extra radius t. The middle
                // of the foot lies at local z 0 and the ends come about 25 towards the road. A t
                // of 8 at the top leans the face back, and 8 to 16 makes the crest.
                Vector3 P(float a, float h, float t) => new(MathF.Sin(a) * (r + t), h, -MathF.Cos(a) * (r + t) + r);
                b.AddQuad(P(a0, 0, 0), P(a1, 0, 0), P(a1, 62, 8), P(a0, 62, 8), new Vector2(16, 62));
                b.AddQuad(P(a0, 62, 8), P(a1, 62, 8), P(a1, 62, 16), P(a0, 62, 16), new Vector2(16, 8));
            }
        }), frame, new Color(0.92f, 0.92f, 0.9f));
        w.Visual[m.Water].Add(Make(b => Shapes.Box(b, new Vector3(0, 20, 0.1f), new Vector3(8, 40, 0.2f))), frame);
        Keep(w, s, u, 120, 40);
    }

    private static void WindFarm(WorldBuild w)
    {
        var m = w.Materials;
        var l = w.Layout;
        var rng = w.Random(902);
        for (var i = 0; i < 7; i++)
        {
            // Spreads seven turbines from 150 before the first stop to 690 past it, on alternating
            // sides and 170 to 290 from the road.
            var s = l.Stops[0].S - 150 + i * 140f;
            // Each turbine draws its distance first and its yaw second from the one generator. An
            // extra draw in between would change every turbine after it.
            var u = (i % 2 == 0 ? 1 : -1) * (170 + (float)rng.NextDouble() * 120);
            var y = w.GroundAt(s, u) - 0.5f;
            var yaw = 0.4f + (float)rng.NextDouble() * 0.3f;
            w.Visual[m.Painted].Add(TownMeshes.Turbine.Value, Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(w.Path.At(s, u) with { Y = y }));
            Keep(w, s, u, 8, 8);
        }
    }

    private static void Castle(WorldBuild w, float s, float u)
    {
        var m = w.Materials;
        var y = Hill(w, s, u, 28, 24, 70);
        var frame = Facing(w, s, u, y);
        const float half = 18f;
        var walls = Make(b =>
        {
            Shapes.Box(b, new Vector3(0, 5, half), new Vector3(2 * half, 11, 2));
            Shapes.Box(b, new Vector3(0, 5, -half), new Vector3(2 * half, 11, 2));
            Shapes.Box(b, new Vector3(half, 5, 0), new Vector3(2, 11, 2 * half));
            Shapes.Box(b, new Vector3(-half, 5, 0), new Vector3(2, 11, 2 * half));
            // Merlons 1.2 wide at a step of 2.4 leave equal gaps. They run from -17 to 16.6,
            // fifteen on the front wall and fifteen on the back one, and dip 0.2 into the wall top
            // so no seam shows.
            for (var x = -half + 1; x < half; x += 2.4f)
            {
                Shapes.Box(b, new Vector3(x, 11, half), new Vector3(1.2f, 1.4f, 2));
                Shapes.Box(b, new Vector3(x, 11, -half), new Vector3(1.2f, 1.4f, 2));
            }
            Shapes.Box(b, new Vector3(-4, 11, -3), new Vector3(14, 23, 13));
        });
        w.Visual[m.Stone].Add(walls, frame, new Color(0.85f, 0.82f, 0.75f));
        var towers = new MeshBuilder();
        var roofs = new MeshBuilder();
        foreach (var x in new[] { -half, half })
        foreach (var z in new[] { -half, half })
        {
            // The towers start 1 below the pad and are 18 high, so they end at 17, just where the
            // cones begin. They have no caps because the roofs, 0.8 wider, cover the open tops.
            towers.AddCylinder(new Vector3(x, -1, z), 3.4f, 18, 10, caps: false);
            Shapes.Cone(roofs, new Vector3(x, 17, z), 4.2f, 7, 10);
        }
        w.Visual[m.Stone].Add(towers.Build(), frame, new Color(0.85f, 0.82f, 0.75f));
        w.Visual[m.RoofTiles].Add(roofs.Build(), frame, new Color(0.55f, 0.58f, 0.7f));
        // Four panes, at x -9, -5.5, -2 and 1.5, stand 0.06 in front of the inner building's face
        // at z 3.5, and high enough to be seen over the outer wall.
        var windows = Make(b => { for (var x = -9f; x < 2; x += 3.5f) Buildings.Quad(b, new Vector3(x, 17, 3.56f), Vector3.UnitZ, 1f, 1.8f); });
        w.Visual[m.Window].Add(windows, frame);
        // The glow reuses the same panes, moved 0.01 further out so that they do not fight with
        // the day windows for the same depth.
        w.Night[m.WindowGlow].Add(windows, Matrix4x4.CreateTranslation(0, 0, 0.01f) * frame);
        // A single box 40 by 40 blocks the whole castle, courtyard included, from 1 below the pad
        // to 13 above it.
        Solid(w, frame, new Vector3(0, 6, 0), new Vector3(2 * half + 4, 14, 2 * half + 4));
        Keep(w, s, u, 40, 40);
    }

    private static void Lighthouse(WorldBuild w, float s, float u)
    {
        var m = w.Materials;
        // Looks for water centred within 1 of s. With no match the default band has a half width
        // of 0, and the next line falls back to the ground height; this can happen when Build has
        // stepped s back from the ferry.
        var band = w.Ground.Water.FirstOrDefault(b => MathF.Abs(b.Center - s) < 1);
        var y = band.HalfWidth > 0 ? band.Level - 1 : w.GroundAt(s, u);
        var at = w.Path.At(s, u) with { Y = y };
        // A plain translation is enough, since the tower is round and does not need to face the
        // road.
        var frame = Matrix4x4.CreateTranslation(at);
        w.Visual[m.Stone].Add(Make(b => Shapes.Blob(b, new Vector3(0, 0, 0), new Vector3(14, 4, 12), 3, 8)), frame, new Color(0.7f, 0.66f, 0.6f));
        var stripes = new MeshBuilder();
        for (var i = 0; i < 6; i++)
        {
            stripes.VertexColor = i % 2 == 0 ? Color.White : new Color(0.85f, 0.15f, 0.12f);
            // Six bands, each 4 high, climb from 2 to 26 while the radius falls from 2.6 to 1.6.
            // The gallery added next sits at 26, so changing the band count or height means moving
            // everything above.
            stripes.AddCylinder(new Vector3(0, 2 + i * 4, 0), 2.6f - i * 0.2f, 4, 12, caps: false);
        }
        stripes.VertexColor = new Color(0.15f, 0.15f, 0.15f);
        stripes.AddCylinder(new Vector3(0, 26, 0), 2.3f, 0.4f, 12);
        stripes.AddCylinder(new Vector3(0, 29.5f, 0), 1.9f, 0.5f, 12);
        Shapes.Cone(stripes, new Vector3(0, 30, 0), 1.9f, 2, 12);
        w.Visual[m.Painted].Add(stripes.Build(), frame);
        // The glass fills the space from the gallery's top at 26.4 to the underside of the cap at
        // 29.5. The night copy is narrowed to 95 percent so that it shines from inside the glass.
        var lantern = Make(b => b.AddCylinder(new Vector3(0, 26.4f, 0), 1.5f, 3.1f, 10, caps: false));
        w.Visual[m.Glass].Add(lantern, frame);
        w.Night[m.LampGlow].Add(lantern, Matrix4x4.CreateScale(0.95f, 1, 0.95f) * frame);
        Glow(w, at + new Vector3(0, 28, 0), new Color(1f, 0.9f, 0.6f), 40);
        Keep(w, s, u, 16, 16);
    }

    private static void SkiJump(WorldBuild w, float s, float u)
    {
        var m = w.Materials;
        var y = Hill(w, s, u, 20, 46, 120);
        var frame = Facing(w, s, u, y);
        // The in-run falls from a tower on the hill's top towards the road.
        var ramp = Make(b =>
        {
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);
            // A positive turn about X lowers the +Z end. The 72 long run thus falls from about 26
            // above the pad, 10 behind the centre, to about 14 below it, 50 towards the road,
            // where the hill is already sloping away.
            Shapes.Box(b, new Vector3(0, 6, 20), new Vector3(4.5f, 1, 72), tilt);
            Shapes.Box(b, new Vector3(0, 26, -6), new Vector3(6, 14, 6));
        });
        w.Visual[m.Concrete].Add(ramp, frame, new Color(0.95f, 0.95f, 0.95f));
        w.Visual[m.Painted].Add(Make(b =>
        {
            b.VertexColor = new Color(0.85f, 0.15f, 0.12f);
            // Both side rails repeat the ramp's tilt, length and z centre. Change these together
            // or the rails leave the track.
            Shapes.Box(b, new Vector3(2.4f, 6.6f, 20), new Vector3(0.3f, 1.2f, 72), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f));
            Shapes.Box(b, new Vector3(-2.4f, 6.6f, 20), new Vector3(0.3f, 1.2f, 72), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f));
        }), frame);
        var glow = Make(b => Buildings.Quad(b, new Vector3(0, 30, -2.95f + 6), Vector3.UnitZ, 3, 1.5f));
        w.Night[m.WindowGlow].Add(glow, frame);
        Keep(w, s, u, 40, 40);
    }

    private static void Windmill(WorldBuild w, float s, float u)
    {
        var m = w.Materials;
        var y = Hill(w, s, u, 12, 14, 50);
        var frame = Facing(w, s, u, y);
        w.Visual[m.Plaster].Add(Make(b =>
        {
            // Sections are 4.2 high but 4 apart, so each overlaps the next by 0.2 and the steps in
            // radius leave no open ring.
            for (var i = 0; i < 4; i++) b.AddCylinder(new Vector3(0, i * 4 - 0.5f, 0), 4.2f - i * 0.5f, 4.2f, 10, caps: false);
        }), frame, new Color(0.95f, 0.93f, 0.88f));
        w.Visual[m.RoofTiles].Add(Make(b => Shapes.Cone(b, new Vector3(0, 15.5f, 0), 2.8f, 4, 10)), frame, new Color(0.4f, 0.4f, 0.42f));
        w.Visual[m.Wood].Add(Make(b =>
        {
            for (var i = 0; i < 4; i++)
            {
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2 + 0.35f);
                // The offset of 6.5, half the spar's length, is turned with the spar, so its inner
                // end stays on the hub at height 15. The sail cloth is offset to one side and
                // turned likewise, which puts it on the same side of all four spars.
                Shapes.Box(b, new Vector3(0, 15, 3.3f) + Vector3.Transform(new Vector3(0, 6.5f, 0), rot), new Vector3(0.35f, 13, 0.2f), rot);
                Shapes.Box(b, new Vector3(0, 15, 3.35f) + Vector3.Transform(new Vector3(0.9f, 7.5f, 0), rot), new Vector3(1.6f, 10, 0.1f), rot);
            }
        }), frame, new Color(1.0f, 0.95f, 0.9f));
        var door = Make(b => Buildings.Quad(b, new Vector3(0, 1.3f, 4.25f), Vector3.UnitZ, 1.4f, 2.4f));
        w.Visual[m.Wood].Add(door, frame);
        Solid(w, frame, new Vector3(0, 8, 0), new Vector3(8, 16, 8));
        Keep(w, s, u, 12, 12);
    }

    private static void LookoutTower(WorldBuild w, float s, float u)
    {
        var m = w.Materials;
        var y = Hill(w, s, u, 10, 18, 60);
        var frame = Facing(w, s, u, y);
        w.Visual[m.Wood].Add(Make(b =>
        {
            foreach (var x in new[] { -3f, 3f })
            foreach (var z in new[] { -3f, 3f })
                Shapes.Box(b, new Vector3(x * 0.8f, 13, z * 0.8f), new Vector3(0.5f, 26, 0.5f), Quaternion.CreateFromAxisAngle(new Vector3(z, 0, -x) / MathF.Sqrt(18), -0.06f));
            // Braces go in at 4, 9.5, 15 and 20.5; 26 is left out because the platform is there.
            // Their half width k shrinks from 2.88 to about 2.39 to follow the leaning legs.
            for (var h = 4f; h < 26; h += 5.5f)
            {
                var k = 3f - h * 0.03f;
                Shapes.Box(b, new Vector3(0, h, k), new Vector3(2 * k, 0.3f, 0.3f));
                Shapes.Box(b, new Vector3(0, h, -k), new Vector3(2 * k, 0.3f, 0.3f));
                Shapes.Box(b, new Vector3(k, h, 0), new Vector3(0.3f, 0.3f, 2 * k));
                Shapes.Box(b, new Vector3(-k, h, 0), new Vector3(0.3f, 0.3f, 2 * k));
            }
            Shapes.Box(b, new Vector3(0, 26.2f, 0), new Vector3(7, 0.4f, 7));
            Shapes.Box(b, new Vector3(0, 27.2f, 3.4f), new Vector3(7, 1.6f, 0.2f));
            Shapes.Box(b, new Vector3(0, 27.2f, -3.4f), new Vector3(7, 1.6f, 0.2f));
        }), frame);
        w.Visual[m.RoofTiles].Add(Make(b => Shapes.Cone(b, new Vector3(0, 29.5f, 0), 5f, 3.5f, 4)), Matrix4x4.CreateRotationY(MathF.PI / 4) * frame, new Color(0.5f, 0.35f, 0.3f));
        Keep(w, s, u, 10, 10);
    }

    private static void WaterTower(WorldBuild w, float s, float u)
    {
        var m = w.Materials;
        var y = w.GroundAt(s, u);
        var frame = Facing(w, s, u, y);
        w.Visual[m.Metal].Add(Make(b =>
        {
            foreach (var x in new[] { -3.5f, 3.5f })
            foreach (var z in new[] { -3.5f, 3.5f })
                Shapes.Box(b, new Vector3(x, 10, z), new Vector3(0.4f, 20, 0.4f));
            b.AddCylinder(new Vector3(0, 20, 0), 5.5f, 6, 14);
            Shapes.Cone(b, new Vector3(0, 26, 0), 5.8f, 2.5f, 14);
        }), frame, new Color(0.95f, 0.95f, 0.92f));
        var sign = w.Materials.Sign(StopNames.Of(w.Layout.Stops[0].Number).ToUpperInvariant(), new Color(0.9f, 0.9f, 0.88f), new Color(0.55f, 0.25f, 0.15f), 256, 48);
        // The board hangs 0.1 in front of the tank, whose radius is 5.5, on the side facing the
        // road.
        w.Visual[sign].Add(PropMeshes.Board(8, 1.5f), Matrix4x4.CreateTranslation(0, 23, 5.6f) * frame);
        Solid(w, frame, new Vector3(0, 13, 0), new Vector3(11, 26, 11));
        Keep(w, s, u, 8, 8);
        // Table mountains on the skyline.
        var rng = w.Random(903);
        // Four mesas stand 330 apart, from 200 before the first stop to 790 past it, on
        // alternating sides and 330 to 410 from the road.
        for (var i = 0; i < 4; i++)
        {
            var ms = w.Layout.Stops[0].S - 200 + i * 330;
            var mu = (i % 2 == 0 ? -1 : 1) * (330 + (float)rng.NextDouble() * 80);
            var my = w.GroundAt(ms, mu) - 2;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 3);
            var mesa = Make(b =>
            {
                // The radius of 60 to 90 and the height of 34 to 54 are drawn while the mesh is
                // built, after this mesa's distance and rotation. The rotation is applied before
                // the flattening in Z, so the outlines differ.
                b.AddCylinder(Vector3.Zero, 60 + (float)rng.NextDouble() * 30, 34 + (float)rng.NextDouble() * 20, 9, rotation: rot);
            });
            w.Visual[m.Stone].Add(mesa, Matrix4x4.CreateScale(1, 1, 0.6f) * Matrix4x4.CreateTranslation(w.Path.At(ms, mu) with { Y = my }), new Color(0.95f, 0.6f, 0.4f));
        }
    }

    private static void FerrisWheel(WorldBuild w, float s, float u)
    {
        var m = w.Materials;
        var y = w.GroundAt(s, u);
        // The wheel turns in a plane along the road so that it is seen face on.
        var frame = Facing(w, s, u, y);
        // The quarter turn points the wheel's axle along the road and lays its disc across it,
        // towards drivers coming along the road. That is why Keep reserves 8 along the road but 18
        // across.
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 2) * frame;
        const float r = 15f, hub = 18f;
        var wheel = new MeshBuilder();
        var lights = new MeshBuilder();
        wheel.VertexColor = new Color(0.95f, 0.95f, 0.97f);
        const int spokes = 16;
        for (var i = 0; i < spokes; i++)
        {
            var a = i * MathF.Tau / spokes;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            Shapes.Box(wheel, new Vector3(0, hub, 0) + Vector3.Transform(new Vector3(0, r / 2, 0), rot), new Vector3(0.25f, r, 0.25f), rot);
            var rim = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a + MathF.PI / spokes);
            // Each rim piece sits half a spoke on, at the middle of its chord: 15 times the cosine
            // of a sixteenth of pi, about 14.7 from the hub. Its length is the chord, about 5.85,
            // plus 0.3 to close the corners.
            var mid = new Vector3(0, hub, 0) + Vector3.Transform(new Vector3(0, r * MathF.Cos(MathF.PI / spokes), 0), rim);
            Shapes.Box(wheel, mid, new Vector3(2 * r * MathF.Sin(MathF.PI / spokes) + 0.3f, 0.4f, 0.4f), rim);
            var tip = new Vector3(0, hub, 0) + Vector3.Transform(new Vector3(0, r, 0), rot);
            wheel.VertexColor = new[] { new Color(0.9f, 0.2f, 0.2f), new Color(0.2f, 0.5f, 0.9f), new Color(0.95f, 0.8f, 0.2f), new Color(0.3f, 0.75f, 0.35f) }[i % 4];
            // The cabin hangs 1.2 below the spoke's tip and takes no rotation, so it stays upright
            // all the way round. The lowest one clears the ground by 0.9.
            Shapes.Box(wheel, tip - new Vector3(0, 1.2f, 0), new Vector3(1.6f, 1.8f, 1.6f));
            // Back to the frame's colour, or the next spoke and the supports would take this
            // cabin's.
            wheel.VertexColor = new Color(0.95f, 0.95f, 0.97f);
            Shapes.Box(lights, tip, new Vector3(0.4f, 0.4f, 0.5f));
        }
        foreach (var z in new[] { -2.5f, 2.5f })
        {
            Shapes.Box(wheel, new Vector3(-5, hub / 2, z), new Vector3(0.6f, hub + 1, 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.28f));
            Shapes.Box(wheel, new Vector3(5, hub / 2, z), new Vector3(0.6f, hub + 1, 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.28f));
        }
        w.Visual[m.Painted].Add(wheel.Build(), turn);
        w.Night[m.LampGlow].Add(lights.Build(), turn);
        Glow(w, Vector3.Transform(new Vector3(0, hub, 0), turn), new Color(1f, 0.7f, 0.9f), 30);
        // Blocks only the supports, from the ground up to the hub; the rim above and outside has
        // no collider.
        Solid(w, turn, new Vector3(0, hub / 2, 0), new Vector3(12, hub, 6));
        Keep(w, s, u, 8, 18);
    }

    private static void Stadium(WorldBuild w, float s, float u)
    {
        var m = w.Materials;
        var y = w.GroundAt(s, u);
        var frame = Facing(w, s, u, y);
        const float a = 62f, b = 44f, h = 20f;
        const int segs = 28;
        var bowl = new MeshBuilder();
        var roof = new MeshBuilder();
        for (var i = 0; i < segs; i++)
        {
            var t0 = i * MathF.Tau / segs;
            var t1 = (i + 1) * MathF.Tau / segs;
            // A point on the ellipse at angle t, with k shrinking both axes: 1 is the outer wall
            // and 0.8 the foot of the stands.
            Vector3 E(float t, float k, float hh) => new(MathF.Cos(t) * a * k, hh, MathF.Sin(t) * b * k);
            // Outer wall facing out, the roof ring leaning in over the stands.
            bowl.AddQuad(E(t1, 1, -1), E(t0, 1, -1), E(t0, 1, h), E(t1, 1, h), new Vector2(14, h));
            bowl.AddQuad(E(t0, 0.8f, 2), E(t1, 0.8f, 2), E(t1, 1, h), E(t0, 1, h), new Vector2(14, h));
            roof.AddQuad(E(t0, 1, h + 2), E(t1, 1, h + 2), E(t1, 0.82f, h + 3), E(t0, 0.82f, h + 3));
            // The same roof quad with its corners in the opposite order, so that the ring is
            // visible from below as well as from above.
            roof.AddQuad(E(t1, 1, h + 2), E(t0, 1, h + 2), E(t0, 0.82f, h + 3), E(t1, 0.82f, h + 3));
        }
        w.Visual[m.Concrete].Add(bowl.Build(), frame, new Color(0.85f, 0.88f, 0.95f));
        w.Visual[m.Metal].Add(roof.Build(), frame, new Color(0.9f, 0.92f, 0.95f));
        // The top of the pitch is at 2, level with the foot of the stands.
        w.Visual[m.Ground].Add(Make(q => Shapes.Box(q, new Vector3(0, 1.9f, 0), new Vector3(a * 1.5f, 0.2f, b * 1.5f))), frame, new Color(0.6f, 0.95f, 0.5f));
        var masts = new MeshBuilder();
        var lamps = new MeshBuilder();
        foreach (var x in new[] { -a * 0.9f, a * 0.9f })
        foreach (var z in new[] { -b * 0.9f, b * 0.9f })
        {
            masts.AddCylinder(new Vector3(x, 0, z), 0.6f, 38, 6, caps: false);
            Shapes.Box(masts, new Vector3(x, 39, z), new Vector3(6, 3, 1));
            // Each lamp panel is moved 0.8 from its mast towards the centre and faces the same
            // way, so all four light the pitch.
            Buildings.Quad(lamps, new Vector3(x, 39, z) - Vector3.Normalize(new Vector3(x, 0, z)) * 0.8f, -Vector3.Normalize(new Vector3(x, 0, z)), 5.6f, 2.6f);
        }
        w.Visual[m.DarkMetal].Add(masts.Build(), frame);
        w.Night[m.LampGlow].Add(lamps.Build(), frame);
        var name = m.Sign("CITY STADIUM", new Color(0.1f, 0.15f, 0.35f), Color.White, 256, 40);
        w.Visual[name].Add(PropMeshes.Board(24, 3.6f), Matrix4x4.CreateTranslation(0, h - 4, b + 0.3f) * frame);
        // A box stands in for the ellipse. At 0.72 of each axis its corners fall almost on the
        // outer wall, 0.72 times the root of 2 being about 1.02, while its sides stay inside the
        // bowl.
        Solid(w, frame, new Vector3(0, h / 2, 0), new Vector3(2 * a * 0.72f, h, 2 * b * 0.72f));
        Keep(w, s, u, a + 4, b + 4);
    }
}
