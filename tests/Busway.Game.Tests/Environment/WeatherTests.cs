/*
 * Checks how the rain, snow and lightning of a level start, what they do to the scene and when
 * they end. The menu choice enters through SkyFixture's rain and night arguments, and the first
 * frame acts on it. Rain lasts until the clock passes MobileSkySystem.DayStarts, so most tests
 * here either use a 60 s day to reach dawn or keep the fixture's 18000 s day to stay in the night.
 */
using Busway.Game.Core.State;
using Busway.Game.Surroundings;

namespace Busway.Game.Tests.Surroundings;

[Collection(CarriedStateCollection.Name)]
public class WeatherTests
{
    [Fact]
    public void Rain_at_night_falls_until_the_first_frame_past_dawn()
    {
        using var f = new SkyFixture(0.85f, rain: 1, night: 1, dayInterval: 60f);
        f.Host.RunFrames(1);
        Assert.True(f.Weather.Raining);
        Assert.True(f.Render.Fog);
        Assert.Equal(0.8f, f.Sky.reflectionIntensity);
        Assert.True(f.Render.Wetness > 0.9f);

        // Keeps the time from before each frame, so that after the loop last and Sky.time lie on
        // either side of the frame that stopped the rain.
        var last = f.Sky.time;
        // A whole day is 3600 frames, so 4000 is enough to meet a dawn and still ends the loop if
        // the rain never stops.
        var guard = 0;
        while (f.Weather.Raining && guard++ < 4000)
        {
            last = f.Sky.time;
            f.Host.RunFrames(1);
        }
        Assert.False(f.Weather.Raining);
        // wrapped past midnight, and stopped on the first frame beyond 0.21
        Assert.True(last <= MobileSkySystem.DayStarts, $"still raining at {last}");
        Assert.True(f.Sky.time > MobileSkySystem.DayStarts);
        // The stored choice is cleared along with the rain, which keeps it from starting again.
        Assert.Equal(0, level_data.rai_on);
        Assert.False(f.Render.Fog);
        Assert.Equal(0f, f.Render.Wetness);
    }

    [Fact]
    public void Rain_chosen_for_a_daytime_level_falls_until_the_next_dawn()
    {
        using var f = new SkyFixture(0.5f, rain: 1, dayInterval: 60f);
        f.Host.RunFrames(1);
        Assert.True(f.Weather.Raining);
        f.Host.RunFrames(1800); // past dusk, into the small hours
        Assert.True(f.Weather.Raining);
        Assert.True(f.Sky.n_on);
        // The clock was just past midnight; 1200 frames are a third of a day and bring it to about
        // 0.33.
        f.Host.RunFrames(1200); // past dawn
        Assert.False(f.Weather.Raining);
    }

    [Fact]
    public void Rain_once_stopped_at_dawn_does_not_return_that_level()
    {
        using var f = new SkyFixture(0.2f, rain: 1, night: 1, dayInterval: 60f);
        // Dawn comes after some 36 frames. The rest of the day runs through the next dusk and back
        // to 0.2, so rain that returned with the night would be seen.
        f.Host.RunFrames(3600);
        Assert.False(f.Weather.Raining);
        Assert.Equal(0, level_data.rai_on);
    }

    [Fact]
    public void Snow_scene_shows_snow_and_leaves_fog_and_reflection_alone()
    {
        // The scene name "7" is what turns the rain choice into snow.
        using var f = new SkyFixture(0.5f, rain: 1, sceneName: "7", before: s =>
        {
            s.RenderSettings.Fog = false;
            // An unusual value, so that any write to the wetness would show in the last check.
            s.RenderSettings.Wetness = 0.3f;
        });
        f.Host.RunFrames(1);
        Assert.True(f.Weather.Snowing);
        Assert.False(f.Weather.Raining);
        Assert.False(f.Render.Fog);
        Assert.Equal(0.3f, f.Render.Wetness);
    }

    /// <summary>
    /// The last case has rain over a scene without haze, where the fog must go off again at dawn
    /// instead of staying on.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(1, false)]
    public void Rain_thickens_the_scene_haze_and_the_haze_comes_back_when_it_stops(int rain, bool sceneHaze)
    {
        using var f = new SkyFixture(0.85f, rain: rain, night: 1, dayInterval: 60f, before: s =>
        {
            s.RenderSettings.Fog = sceneHaze;
            s.RenderSettings.FogStart = 120;
            s.RenderSettings.FogEnd = 560;
        });
        f.Host.RunFrames(1);
        var raining = rain == 1;
        Assert.Equal(raining || sceneHaze, f.Render.Fog);
        if (raining)
        {
            Assert.Equal(MobileSkySystem.RainFogStart, f.Render.FogStart);
            Assert.Equal(MobileSkySystem.RainFogEnd, f.Render.FogEnd);
        }
        // 24 s are 0.4 of the 60 s day: 0.85 + 0.4 wraps to about 0.25, past dawn but below 0.3.
        f.Host.RunSeconds(24); // on through midnight to just past dawn
        Assert.InRange(f.Sky.time, MobileSkySystem.DayStarts, 0.3f);
        Assert.False(f.Weather.Raining);
        Assert.Equal(sceneHaze, f.Render.Fog);
        // The scene's own distances come back, whether or not the rain had replaced them.
        Assert.Equal(120, f.Render.FogStart);
        Assert.Equal(560, f.Render.FogEnd);
    }

    /// <summary>
    /// With the night flag at 0 both 1 and 2 mean rain; with it at 1 only 1 does. A rain flag of 0
    /// keeps it dry.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(0, 0, false)]
    public void Rain_choice_reads_both_menu_flags(int rain, int night, bool raining)
    {
        using var f = new SkyFixture(0.8f, rain: rain, night: night);
        f.Host.RunFrames(1);
        Assert.Equal(raining, f.Weather.Raining);
    }

    [Fact]
    public void Drops_fall_around_the_camera_and_move_with_it()
    {
        using var f = new SkyFixture(0.8f, rain: 1, night: 1);
        f.Host.RunFrames(60);
        var drops = f.Weather.rain!.Particles;
        Assert.True(drops.Length > 1000, $"{drops.Length} drops");
        var cam = f.Sky.main_cam!.Transform;
        // The jump of 500 units is far beyond the 40 counted below, so drops left at the old place
        // cannot pass for near ones.
        cam.Position += new System.Numerics.Vector3(500, 0, 0);
        f.Host.RunFrames(90);
        var near = 0;
        foreach (var p in f.Weather.rain.Particles)
            if (MathF.Abs(p.Position.X - cam.Position.X) < 40) near++;
        Assert.True(near > 1000, $"{near} drops near the moved camera");
    }

    [Fact]
    public void Lightning_strikes_now_and_then_and_the_flash_fades_back()
    {
        using var f = new SkyFixture(0.8f, rain: 1, night: 1);
        // 3000 frames are 50 s, which moves the 18000 s day by less than 0.003. It stays night,
        // and the rain goes on.
        f.Host.RunFrames(3000);
        var thunder = f.Weather.thunder!;
        Assert.InRange(thunder.Strikes, 3, 25);
        var maxExposure = 1f;
        var strikesBefore = thunder.Strikes;
        // Waits for the next strike, for at most another 50 s, so that the peak is sampled from
        // its beginning.
        for (var i = 0; i < 3000 && thunder.Strikes == strikesBefore; i++) f.Host.RunFrames(1);
        for (var i = 0; i < 10; i++)
        {
            f.Host.RunFrames(1);
            maxExposure = MathF.Max(maxExposure, f.Render.Exposure);
        }
        Assert.True(maxExposure > 1.3f, $"flash peaked at {maxExposure}");
        f.Host.RunFrames(40);
        // Another strike may have begun during the 40 frames, and its flash would keep the
        // exposure up, so the resting value is checked only between strikes.
        if (!thunder.ligtning!.Striking) Assert.Equal(1f, f.Render.Exposure);
    }

    [Fact]
    public void No_lightning_without_rain()
    {
        using var f = new SkyFixture(0.8f);
        f.Host.RunFrames(1500);
        Assert.Equal(0, f.Weather.thunder!.Strikes);
        Assert.Equal(1f, f.Render.Exposure);
    }
}
