/*
 * Registers a scene builder with a headless host and loads it at once, so that tests hold the live
 * objects and step the frames themselves. Static level_data carries the chosen time and weather
 * into the scene, and is reset on both construction and disposal.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.Rendering;
using Busway.Game.Core.State;
using Busway.Game.Surroundings;

namespace Busway.Game.Tests.Surroundings;

/// <summary>The smallest level sky: a camera, the weather on it, one street lamp and a night-lights object, on a stepped clock.</summary>
public sealed class SkyFixture : IDisposable
{
    public SkyFixture(float skyValue, int rain = 0, int night = 0, string sceneName = "sky_test", float dayInterval = 18000f,
        Action<Scene>? before = null)
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        CarriedStateCollection.Reset();
        // These must follow the reset, which would wipe them, and come before the load, so that
        // the scene starts with them.
        level_data.sky_value = skyValue;
        level_data.rai_on = rain;
        level_data.nig_on = night;
        Host = new HeadlessHost();
        Host.Runtime.Scenes.Register(sceneName, s =>
        {
            // Runs ahead of everything else, so a test can set the scene's own fog or wetness
            // before the weather and sky exist.
            before?.Invoke(s);
            var camera = s.CreateObject("main_camera").AddComponent(new Camera());
            camera.Transform.Position = new Vector3(0, 2, 0);
            var rig = s.CreateObject("weather");
            Weather = rig.AddComponent(new WeatherParticles { cam = camera });
            // Lamp and night lights start off, so a test finds them on only if the sky switched
            // them.
            Lamp = s.CreateObject("street_lamp").AddComponent(new Light { Kind = LightKind.Point, On = false });
            NightLights = s.CreateObject("night_mode");
            NightLights.SetActive(false);
            var skyObject = s.CreateObject("mobile_sky");
            Sky = skyObject.AddComponent(new MobileSkySystem { dayInterval = dayInterval, main_cam = camera, weather = Weather, night_lights = NightLights });
            Sky.lamps.Add(Lamp);
        });
        Scene = Host.Runtime.Scenes.LoadNow(sceneName);
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    /// <summary>
    /// Set by the builder during LoadNow, hence never null once the constructor has returned.
    /// </summary>
    public MobileSkySystem Sky { get; private set; } = null!;
    public WeatherParticles Weather { get; private set; } = null!;
    public Light Lamp { get; private set; } = null!;
    public GameObject NightLights { get; private set; } = null!;

    public RenderSettings Render => Scene.RenderSettings;

    /// <summary>
    /// Weighs the channels by the Rec. 709 luminance factors, which add up to 1, so white gives 1.
    /// </summary>
    public static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    public void Dispose()
    {
        // The host goes first, so that no running scene can write to the carried state after its
        // reset.
        Host.Dispose();
        CarriedStateCollection.Reset();
    }
}
