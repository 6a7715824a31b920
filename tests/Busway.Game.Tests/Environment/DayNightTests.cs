/*
 * Drives the clock of MobileSkySystem through SkyFixture and checks what a frame leaves behind:
 * the day and night flags, the lamps, the dome's sky, the sun and moon, the scene's render
 * settings and the carried sky_value. Times are fractions of a day, with 0 at midnight and 0.5 at
 * noon. Each test builds a fixture at a chosen time and runs at least one frame before it reads
 * results, because the sky applies itself in a frame. Tests that need time to pass shorten the day
 * to 60 s or call ApplyFrame with large steps.
 */
using Busway.Game.Core.State;
using Busway.Game.Surroundings;

namespace Busway.Game.Tests.Surroundings;

/// <summary>
/// The sky reads and writes static level_data, so these tests share one xunit collection, whose
/// tests do not run in parallel with each other.
/// </summary>
[Collection(CarriedStateCollection.Name)]
public class DayNightTests
{
    /// <summary>
    /// The cases sit close to both edges of the day: 0.22 and 0.70 are day, while 0.2099 and 0.71
    /// are already night.
    /// </summary>
    [Theory]
    [InlineData(0.45f, true)]
    [InlineData(0.22f, true)]
    [InlineData(0.70f, true)]
    [InlineData(0.2099f, false)]
    [InlineData(0.71f, false)]
    [InlineData(0.80f, false)]
    [InlineData(0.05f, false)]
    public void First_frame_applies_day_or_night_with_lamps_to_match(float skyValue, bool day)
    {
        using var f = new SkyFixture(skyValue);
        f.Host.RunFrames(1);

        Assert.Equal(day, f.Sky.d_on);
        Assert.Equal(!day, f.Sky.n_on);
        Assert.Equal(day ? 1.2f : 1f, f.Sky.sunDirectLight!.Intensity);
        Assert.Equal(!day, f.Lamp.On);
        Assert.Equal(!day, f.NightLights.ActiveSelf);
        // The first frame counts as one switch, to day or to night, and must not pass through the
        // other state on its way.
        Assert.Equal(1, f.Sky.DayChanges + f.Sky.NightChanges);
    }

    [Fact]
    public void A_whole_day_switches_the_lamps_once_at_dusk_and_once_at_dawn()
    {
        // One simulated day per minute: each 1/60 s frame moves the clock by 1/3600 of a day.
        using var f = new SkyFixture(0.5f, dayInterval: 60f);
        var lampFlips = 0;
        var wasOn = f.Lamp.On;
        // This frame applies the day for the first time, so DayChanges stands at 1 before the loop
        // begins.
        f.Host.RunFrames(1);
        for (var i = 0; i < 3600; i++)
        {
            f.Host.RunFrames(1);
            if (f.Lamp.On != wasOn) lampFlips++;
            wasOn = f.Lamp.On;
        }
        Assert.Equal(2, lampFlips);
        // One change comes from the first frame and one from dawn; dusk gives the single night
        // change.
        Assert.Equal(2, f.Sky.DayChanges);
        Assert.Equal(1, f.Sky.NightChanges);
        // 3601 frames have run, so the clock is one frame past noon again, about 0.5003, on day 2.
        Assert.InRange(level_data.sky_value, 0.49f, 0.51f);
        Assert.Equal(2, f.Sky.day);
    }

    [Fact]
    public void Default_day_lasts_five_hours()
    {
        using var f = new SkyFixture(0f);
        f.Host.RunFrames(1);
        // Takes back the small advance of the first frame, so that the steps below count from
        // exactly 0.
        f.Sky.time = 0f;
        // The fixture's day is 18000 s, so 299 steps of 60 s reach 299/300, about 0.9967, still on
        // day 1.
        for (var i = 0; i < 299; i++) f.Sky.ApplyFrame(60f);
        Assert.Equal(1, f.Sky.day);
        Assert.InRange(f.Sky.time, 0.99f, 1f);
        // The 300th step meets 1 only within float rounding, so a 301st makes sure of the wrap.
        // Whatever remains is about one step, 1/300 or 0.0033, at most.
        f.Sky.ApplyFrame(60f);
        f.Sky.ApplyFrame(60f);
        Assert.Equal(2, f.Sky.day);
        Assert.InRange(f.Sky.time, 0f, 0.01f);
    }

    /// <summary>
    /// The expected exposure is eight times the time of day: 0.5 gives 4 and 0.999 gives 7.992.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.0f)]
    [InlineData(0.5f, 4.0f)]
    [InlineData(0.999f, 7.992f)]
    public void Dome_exposure_climbs_through_the_day(float time, float exposure)
    {
        using var f = new SkyFixture(time);
        f.Host.RunFrames(1);
        Assert.Equal(exposure, f.Sky.sr.Exposure, 2);
        // The dome material and the render settings must carry the same exposure.
        Assert.Equal(exposure, f.Render.SkyExposure, 2);
    }

    [Fact]
    public void The_cloud_layer_is_drawn_by_day_in_the_cloud_tint_and_changes_picture_on_a_new_day_night()
    {
        using var f = new SkyFixture(0.5f, dayInterval: 60f);
        f.Host.RunFrames(1);
        var layer = f.Sky.cloudsMesh!.GameObject;
        var renderer = layer.GetComponent<Busway.Engine.Rendering.MeshRenderer>()!;
        Assert.True(layer.ActiveInHierarchy);
        Assert.True(renderer.Material!.Transparent);
        Assert.Same(f.Sky.cr.MainTex, renderer.Material.MainTexture);
        Assert.Equal(f.Sky.cr.TintColor, renderer.Material.Color);
        Assert.Equal(3, f.Sky.clouds.Length);

        // through midnight into the next day's night: the clouds hide, and the picture is drawn anew once
        while (f.Sky.day < 2 || f.Sky.time < 0.05f) f.Sky.ApplyFrame(0.5f);
        // Each 0.5 s step is 1/120 of a day, so some 66 steps lead from noon to 0.05 of day 2.
        // That is before dawn, hence the hidden layer.
        Assert.False(layer.ActiveSelf);
        Assert.Equal(2, f.Sky.cloud);
        Assert.Contains(f.Sky.cr.MainTex, f.Sky.clouds);
        // A new picture has to reach the renderer's material as well as the sky's own cloud
        // settings, or the old one would stay on screen.
        Assert.Same(f.Sky.cr.MainTex, renderer.Material.MainTexture);
    }

    [Fact]
    public void The_painter_is_given_the_cloud_caps_shape_and_the_cap_lies_on_it()
    {
        using var f = new SkyFixture(0.5f);
        f.Host.RunFrames(1);
        var shape = f.Render.Clouds!;
        var cap = f.Sky.cloudsMesh!.GameObject.GetComponent<Busway.Engine.Rendering.MeshRenderer>()!;
        Assert.Same(cap, shape.Renderer);

        // The painter works the cap out from its shape in place of the mesh: the two must agree.
        var mesh = cap.Mesh!;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var p = mesh.Positions[i];
            // Height and cover depend only on the distance from the cap's axis, so one radius per
            // vertex is enough to compare them.
            var r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            Assert.Equal(shape.HeightAt(r), p.Y, 4);
            Assert.Equal(shape.CoverAt(r), mesh.Colors[i].A, 4);
            // The texture coordinates are the flat x and z position times the tiling, without
            // regard to height.
            Assert.Equal(p.X * shape.Tiling, mesh.Uvs[i].X, 4);
            Assert.Equal(p.Z * shape.Tiling, mesh.Uvs[i].Y, 4);
        }
        // Cover runs from 1 at the centre to 0 at the reach, so the cap has no visible rim.
        Assert.Equal(0f, shape.CoverAt(shape.Reach));
        Assert.Equal(1f, shape.CoverAt(0f));
    }

    [Fact]
    public void Exposure_drops_back_at_midnight()
    {
        using var f = new SkyFixture(0.999f, dayInterval: 60f);
        f.Host.RunFrames(1);
        Assert.True(f.Sky.sr.Exposure > 7.9f);
        // The clock stands near 0.9993 after the first frame and gains 1/3600 a frame, so four
        // more take it just past midnight, to about 0.0004. Exposure falls from nearly 8 to about
        // 0.003.
        f.Host.RunFrames(4);
        Assert.True(f.Sky.sr.Exposure < 0.1f);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.35f, true)]
    [InlineData(0.0f, false)]
    [InlineData(0.9f, false)]
    public void Sun_lights_the_day_and_moon_the_night(float time, bool sunUp)
    {
        using var f = new SkyFixture(time);
        f.Host.RunFrames(1);
        var sun = f.Sky.sunDirectLight!;
        var moon = f.Sky.moonDirectLight!;
        // Just one of the two lights is on at a time, and the render settings must name that one
        // as their sun, even when it is the moon.
        Assert.Equal(sunUp, sun.On);
        Assert.Equal(!sunUp, moon.On);
        Assert.Same(sunUp ? sun : moon, f.Render.Sun);
        // the light that shines travels downwards
        Assert.True(f.Render.SunDirection.Y < 0);
    }

    [Fact]
    public void Sun_is_overhead_at_noon()
    {
        using var f = new SkyFixture(0.5f);
        f.Host.RunFrames(1);
        // Forward is the way the light travels, so a sun overhead points almost straight down,
        // while its billboard stands up near the dome's radius.
        Assert.True(f.Sky.sunDirectLight!.Transform.Forward.Y < -0.99f);
        Assert.True(f.Sky.sunBillboard!.Position.Y > 0.98f * f.Sky.scaleFactor);
    }

    [Fact]
    public void Ambient_fog_and_sky_darken_from_noon_through_dusk_to_midnight()
    {
        var ambient = new List<float>();
        var sky = new List<float>();
        // Noon, the end of dusk and midnight, each in a fresh fixture so that no state runs from
        // one time into the next.
        foreach (var t in new[] { 0.5f, 0.74f, 0.0f })
        {
            using var f = new SkyFixture(t);
            f.Host.RunFrames(1);
            ambient.Add(SkyFixture.Luminance(f.Render.AmbientColor));
            sky.Add(SkyFixture.Luminance(f.Render.SkyTop));
            Assert.Equal(f.Sky.lerpedColor, f.Render.FogColor);
        }
        Assert.True(ambient[0] > ambient[1] && ambient[1] > ambient[2], string.Join(", ", ambient));
        Assert.True(sky[0] > sky[1] && sky[1] > sky[2], string.Join(", ", sky));
        Assert.True(ambient[2] > 0.05f, "night must stay dimly lit, not black");
    }

    [Fact]
    public void Ambient_at_noon_is_the_afternoon_sky_sampled_at_its_ambient_row()
    {
        using var f = new SkyFixture(0.5f);
        f.Host.RunFrames(1);
        // At noon the blend is practically 0, so the evening sky adds nothing and the ambient
        // colour is one sample from the middle of the afternoon picture. Rounding to four places
        // absorbs the tiny advance of the first frame.
        var e = TextureSampling.Bilinear(f.Sky.afternoonSky!, 0.5f, f.Sky.ambientCorrect);
        var got = f.Render.AmbientColor;
        var expected = (R: MathF.Round(e.R, 4), G: MathF.Round(e.G, 4), B: MathF.Round(e.B, 4));
        Assert.Equal((expected.R, expected.G, expected.B), (MathF.Round(got.R, 4), MathF.Round(got.G, 4), MathF.Round(got.B, 4)));
        Assert.Same(f.Sky.afternoonSky, f.Sky.sr.MainTex);
        Assert.Same(f.Sky.eveningSky, f.Sky.sr.Texture2);
    }

    /// <summary>
    /// Blend rises after noon and falls after 0.75, four units per day: (0.6 - 0.5) * 4 and (1 -
    /// 0.9) * 4 both give 0.4. Only the later time has stars.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.4f)]
    [InlineData(0.9f, 0.4f)]
    public void Dome_blend_follows_the_time(float time, float blend)
    {
        using var f = new SkyFixture(time);
        f.Host.RunFrames(1);
        Assert.Equal(blend, f.Sky.sr.Blend, 2);
        Assert.Equal(time >= 0.75f, f.Sky.star!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Time_of_day_is_written_back_every_frame()
    {
        using var f = new SkyFixture(0.3f, dayInterval: 60f);
        f.Host.RunFrames(60);
        Assert.Equal(f.Sky.time, level_data.sky_value);
        // Sixty frames add 60/3600 of a day; the range leaves one frame of slack on either side.
        Assert.InRange(level_data.sky_value, 0.3f + 59f / 3600f, 0.3f + 61f / 3600f);
    }

    [Fact]
    public void Low_graphics_profile_is_not_taken_without_a_store()
    {
        using var f = new SkyFixture(0.5f);
        f.Host.RunFrames(1);
        // The full dome radius and the camera's far clip must agree, as checked here at 590.
        Assert.Equal(590f, f.Sky.scaleFactor);
        Assert.Equal(590f, f.Sky.main_cam!.FarClip);
    }
}
