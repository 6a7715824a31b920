/*
 * Sets a scene's starting daylight in one pass, writing the ambient, sky and fog values straight
 * into its render settings and adding one directional light under the world root.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Scenes.World;

/// <summary>Daylight of a world scene by its ground: sun, ambient light, sky and fog (the sky behaviour later turns them with the time of day).</summary>
public static class WorldLighting
{
    public static void Build(WorldBuild w)
    {
        var rs = w.Scene.RenderSettings;
        // Meadow has no arm of its own: it takes the default colours, as would any biome added to
        // the enum without one.
        var biome = w.Layout.Spec.Biome;
        (rs.AmbientColor, rs.SkyTop, rs.SkyHorizon, rs.FogColor) = biome switch
        {
            Biome.Snow => (new Color(0.55f, 0.58f, 0.65f), new Color(0.42f, 0.55f, 0.75f), new Color(0.85f, 0.88f, 0.92f), new Color(0.82f, 0.85f, 0.9f)),
            Biome.Desert => (new Color(0.55f, 0.5f, 0.45f), new Color(0.32f, 0.55f, 0.9f), new Color(0.92f, 0.85f, 0.72f), new Color(0.9f, 0.82f, 0.7f)),
            _ => (new Color(0.45f, 0.48f, 0.55f), new Color(0.28f, 0.5f, 0.86f), new Color(0.76f, 0.85f, 0.95f), new Color(0.72f, 0.80f, 0.90f)),
        };
        rs.Fog = true;
        // Snow fog is nearer at both ends, 90 to 520 against 140 to 680, so distant things fade
        // sooner there.
        rs.FogStart = biome == Biome.Snow ? 90 : 140;
        rs.FogEnd = biome == Biome.Snow ? 520 : 680;
        var sun = w.Scene.CreateObject("sun", w.Root.Transform);
        // Pitch stays at 48 degrees while yaw grows 9 degrees per scene number, from -30 in scene
        // 0 to 78 in scene 12.
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(48, -30 + w.Layout.Spec.Number * 9, 0));
        rs.Sun = sun.AddComponent(new Light
        {
            Kind = LightKind.Directional,
            Color = biome == Biome.Desert ? new Color(1f, 0.93f, 0.8f) : new Color(1f, 0.96f, 0.88f),
            Intensity = 1.15f,
        });
    }
}
