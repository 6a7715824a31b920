#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Bus;
using Busway.Game.Career;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Surroundings;

/// <summary>
/// The level's day-night cycle: the time of day runs on, the sun and moon turn round the dome,
/// the dome blends its four skies, ambient light, fog and cloud tint follow, the bus and the
/// scene's lamps switch at dusk and dawn, and rain or snow falls until the next dawn.
/// </summary>
public sealed partial class MobileSkySystem : Behaviour, IBusAware
{
    /// <summary>Scenes where rain falls as snow.</summary>
    public static readonly string[] SnowScenes = { "3", "7", "9" };

    /// <summary>The scene with the desert hills.</summary>
    public const string DesertScene = "10";

    /// <summary>How far out the sun and moon discs sit, as a share of the dome's scale.</summary>
    public const float BillboardDistance = 0.982f;

    public float scaleFactor { get; set; } = 1000f;

    /// <summary>Seconds of real time for one whole day.</summary>
    public float dayInterval { get; set; } = 18000f;

    /// <summary>Time of day, 0 midnight, 0.25 dawn, 0.5 noon, 0.75 dusk.</summary>
    public float time { get; set; }

    public Texture? morningSky { get; set; }
    public Texture? afternoonSky { get; set; }
    public Texture? eveningSky { get; set; }
    public Texture? nightSky { get; set; }

    /// <summary>True: ambient and fog colours come from the sky pictures; false: from the three gradients.</summary>
    public bool useSkyForEffects { get; set; } = true;

    public float pixelCorrect { get; set; } = 0.5f;
    public float ambientCorrect { get; set; } = 0.6f;

    public Texture? customAmbientLight { get; set; }
    public Texture? customFogColor { get; set; }
    public Texture? customCloudsTint { get; set; }
    public Texture[] clouds { get; set; } = Array.Empty<Texture>();

    public Transform? cloudsMesh { get; set; }
    public Transform? clearSkyMesh { get; set; }
    public Transform? star { get; set; }

    /// <summary>Cloud turn rate, degrees per second.</summary>
    public float cloudsSpeed { get; set; } = 0.333f;

    public Texture? sunColorGradient { get; set; }
    public Transform? sunBillboard { get; set; }
    public Light? sunDirectLight { get; set; }
    public Transform? moonBillboard { get; set; }
    public Light? moonDirectLight { get; set; }

    /// <summary>Sun light orientation at midnight, Euler degrees.</summary>
    public Vector3 sunStartAngles { get; set; } = new(-90, 270, 0);

    /// <summary>Moon light orientation at midnight, Euler degrees.</summary>
    public Vector3 moonStartAngles { get; set; } = new(90, 0, 0);

    /// <summary>The bus's mirror camera, whose background takes the sun colour.</summary>
    public Camera? mirror_cam { get; set; }

    public Color mainColor { get; private set; }
    public Color secondColor { get; private set; }
    public Color lerpedColor { get; private set; } = Color.Gray;
    public Color aMainColor { get; private set; }
    public Color aSecondColor { get; private set; }
    public Color aLerpedColor { get; private set; } = Color.Gray;

    /// <summary>Days completed since the scene started.</summary>
    public int day { get; private set; } = 1;

    /// <summary>The day on which the cloud picture last changed.</summary>
    public int cloud { get; private set; }

    /// <summary>The dome's and the cloud layer's materials.</summary>
    public SkyDomeMaterial sr { get; } = new();
    public CloudMaterial cr { get; } = new();

    public bus_design? b_des { get; set; }

    /// <summary>Night mode and day mode applied.</summary>
    public bool n_on { get; private set; }
    public bool d_on { get; private set; }

    public Material? snow_hill { get; set; }
    public Material? hill_mate { get; set; }
    public Material? desert_hill { get; set; }
    public MeshRenderer? hills { get; set; }

    /// <summary>The level manager whose night lights and ground detail the sky switches.</summary>
    public level_manager? lev { get; set; }

    /// <summary>The main camera, whose far distance follows the dome's size.</summary>
    public Camera? main_cam { get; set; }

    /// <summary>Rain and snow around the camera.</summary>
    public WeatherParticles? weather { get; set; }

    /// <summary>Street lamps and other lights that burn from dusk to dawn.</summary>
    public List<Light> lamps { get; } = new();

    /// <summary>Objects shown only at night (lit windows, lamp glows) when no level manager does it.</summary>
    public GameObject? night_lights { get; set; }

    /// <summary>Reflection strength of the roads: 0.8 in rain, 0.2 dry.</summary>
    public float reflectionIntensity { get; private set; } = 0.2f;

    /// <summary>Times day and night mode were applied (for checking the once-per-change rule).</summary>
    public int DayChanges { get; private set; }
    public int NightChanges { get; private set; }

    /// <summary>Draws the cloud picture on the day it changes; seeded so runs repeat.</summary>
    public Random Random { get; set; } = new(5);

    private bool _setUp;

    public void AttachBus(GameObject bus, bus_design design)
    {
        b_des = design;
        foreach (var c in bus.GetComponentsInChildren<Camera>(includeInactive: true))
            if (c.TargetTexture is not null)
            {
                mirror_cam = c;
                break;
            }
    }

    protected override void Start()
    {
        if (_setUp) return;
        _setUp = true;
        SetUp();
    }

    private void SetUp()
    {
        var low = Runtime.Services.Get<Prefs>()?.Get(StoredKeys.DeviceTier) == "lo";
        scaleFactor = low ? 300f : 590f;
        main_cam_far((int)scaleFactor);
        EnsureDome();

        if (!level_data.multiplayer_mode && b_des is not null)
        {
            b_des.rain_snow_glass_wiper();
            if (level_data.rai_on != 1 || Scene.Name is Menus.StartUp.SceneNames.Livery or Menus.StartUp.SceneNames.MainMenu)
                b_des.wiper_off();
            else b_des.wiper_on();
        }

        if (hills is not null)
            hills.Material = Array.IndexOf(SnowScenes, Scene.Name) >= 0 ? snow_hill ?? hills.Material
                : Scene.Name == DesertScene ? desert_hill ?? hills.Material
                : hill_mate ?? hills.Material;

        rain_night_mode();

        clearSkyMesh!.LocalScale = Vector3.One * scaleFactor;
        PlaceLights();
        foreach (var (billboard, light) in new[] { (sunBillboard!, sunDirectLight!), (moonBillboard!, moonDirectLight!) })
        {
            billboard.SetParent(light.Transform, keepWorld: false);
            billboard.LocalPosition = new Vector3(0, 0, -BillboardDistance * scaleFactor);
            billboard.LocalRotation = Quaternion.Identity;
        }
        if (moonBillboard!.GameObject.GetComponentInChildren<MeshRenderer>() is null)
        {
            SkyDomeArt.AddMoonDisc(Scene, moonBillboard);
            moonBillboard.Children[0].LocalScale = Vector3.One * scaleFactor;
        }
        ApplyFrame(0);
    }

    /// <summary>Sets the main camera's far clipping distance.</summary>
    public void main_cam_far(int distance)
    {
        if (main_cam is not null) main_cam.FarClip = distance;
    }

    /// <summary>Puts both lights at the dome and turns them to the time of day.</summary>
    private void PlaceLights()
    {
        var at = clearSkyMesh!.Position;
        var a = time * 360f;
        sunDirectLight!.Transform.Position = at;
        moonDirectLight!.Transform.Position = at;
        sunDirectLight.Transform.LocalRotation = MathUtil.FromEulerDegrees(sunStartAngles + new Vector3(a, 0, 0));
        moonDirectLight.Transform.LocalRotation = MathUtil.FromEulerDegrees(moonStartAngles + new Vector3(a, 0, 0));
    }

    /// <summary>Makes whatever the designer left out: the four skies, the sun gradient, the dome, the lights and billboards.</summary>
    private void EnsureDome()
    {
        morningSky ??= SkyTextures.Morning();
        afternoonSky ??= SkyTextures.Afternoon();
        eveningSky ??= SkyTextures.Evening();
        nightSky ??= SkyTextures.Night();
        sunColorGradient ??= SkyTextures.SunColour();
        customAmbientLight ??= SkyTextures.AmbientAlongDay();
        customFogColor ??= SkyTextures.FogAlongDay();
        customCloudsTint ??= SkyTextures.CloudTintAlongDay();
        if (clearSkyMesh is null)
        {
            clearSkyMesh = Scene.CreateObject("sky_dome", Transform).Transform;
            clearSkyMesh.Position = main_cam?.Transform.Position ?? Transform.Position;
        }
        star ??= SkyDomeArt.AddStars(Scene, clearSkyMesh).Transform;
        if (clouds.Length == 0) clouds = CloudLayer.Pictures();
        cr.MainTex ??= clouds[0];
        if (cloudsMesh is null)
        {
            var layer = Scene.CreateObject("clouds", clearSkyMesh);
            var cap = layer.AddComponent(new MeshRenderer { Mesh = CloudLayer.Cap(), Material = CloudLayer.Material(cr.MainTex), CastsShadow = false });
            cloudsMesh = layer.Transform;
            // The painter may draw the cap with the sky, from its shape, in place of the mesh.
            Scene.RenderSettings.Clouds = CloudLayer.Shape(cap);
        }
        sunDirectLight ??= MakeLight("sun_light", new Color(1f, 0.96f, 0.88f), 1.2f);
        moonDirectLight ??= MakeLight("moon_light", new Color(0.42f, 0.5f, 0.72f), 0.45f);
        sunBillboard ??= Scene.CreateObject("sun_billboard", Transform).Transform;
        moonBillboard ??= Scene.CreateObject("moon_billboard", Transform).Transform;
    }

    private Light MakeLight(string name, Color colour, float intensity)
    {
        var o = Scene.CreateObject(name, Transform);
        return o.AddComponent(new Light { Kind = LightKind.Directional, Color = colour, Intensity = intensity });
    }

    /// <summary>Rain when it should rain; snow instead in the snow scenes.</summary>
    private static bool ShouldRain() => level_data.nig_on == 0 ? level_data.rai_on != 0 : level_data.rai_on == 1;
}
