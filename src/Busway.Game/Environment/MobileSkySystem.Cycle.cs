using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Core.State;

namespace Busway.Game.Surroundings;

// The per-frame cycle: time, day and night, lights, dome blend and the colours that follow.
public sealed partial class MobileSkySystem
{
    /// <summary>Day runs strictly between these times; the rest is night.</summary>
    public const float DayStarts = 0.21f, DayEnds = 0.71f;

    /// <summary>Sun light strength by day and by night.</summary>
    public const float SunDayIntensity = 1.2f, SunNightIntensity = 1f;

    /// <summary>The dome's exposure climbs by this much over a day.</summary>
    public const float ExposurePerDay = 8f;

    /// <summary>Colour sampled from the sun gradient this frame.</summary>
    public Color SunColour { get; private set; }

    protected override void Update()
    {
        if (!_setUp) return;
        ApplyFrame(Time.DeltaTime);
    }

    protected override void LateUpdate()
    {
        // The dome and its lights ride with the camera so the sky is always round the eye.
        if (!_setUp || main_cam is null || clearSkyMesh is null) return;
        var at = main_cam.Transform.Position;
        clearSkyMesh.Position = at;
        sunDirectLight!.Transform.Position = at;
        moonDirectLight!.Transform.Position = at;
    }

    /// <summary>One step of the cycle by <paramref name="dt"/> seconds (0 applies the current time without moving it).</summary>
    public void ApplyFrame(float dt)
    {
        time += dt / dayInterval;
        if (time > 1f)
        {
            time = 0f;
            day++;
        }
        sr.Exposure = time * ExposurePerDay;
        DayOrNight();

        PlaceLights();
        cloudsMesh?.Rotate(new Vector3(0, cloudsSpeed * dt, 0));
        BlendDome();

        SunColour = TextureSampling.Bilinear(sunColorGradient!, time, 0.2f);
        if (mirror_cam is not null) mirror_cam.ClearColor = SunColour;
        var ambient = useSkyForEffects ? aLerpedColor : TextureSampling.Bilinear(customAmbientLight!, time, 0.5f);
        var fog = useSkyForEffects ? lerpedColor : TextureSampling.Bilinear(customFogColor!, time, 0.5f);
        cr.TintColor = useSkyForEffects ? SunColour : TextureSampling.Bilinear(customCloudsTint!, time, 0.5f);
        if (cr.TintColor.A == 0f && cloud < day && clouds.Length > 0)
        {
            cr.MainTex = clouds[Random.Next(clouds.Length)];
            cloud = day;
        }
        PaintClouds();

        sunDirectLight!.Color = SunColour with { A = 1f };
        sunDirectLight.On = sunBillboard!.Position.Y > clearSkyMesh!.Position.Y;
        moonDirectLight!.On = moonBillboard!.Position.Y > clearSkyMesh.Position.Y;

        var rs = Scene.RenderSettings;
        rs.SkyExposure = sr.Exposure;
        rs.AmbientColor = ambient;
        rs.FogColor = fog;
        rs.Sun = sunDirectLight.On ? sunDirectLight : moonDirectLight.On ? moonDirectLight : null;
        level_data.sky_value = time;
    }

    /// <summary>The cloud layer's material takes the cloud tint and picture.</summary>
    private void PaintClouds()
    {
        if (cloudsMesh?.GameObject.GetComponent<MeshRenderer>()?.Material is not { } m) return;
        m.Color = cr.TintColor;
        if (cr.MainTex is not null) m.MainTexture = cr.MainTex;
    }

    private void DayOrNight()
    {
        var isDay = time > DayStarts && time < DayEnds;
        if (isDay && !d_on)
        {
            // Rain stops at a dawn, not when a level chosen with rain opens in daylight.
            var dawn = n_on;
            sunDirectLight!.Intensity = SunDayIntensity;
            b_des?.head_l_day();
            SwitchNightLights(false);
            n_on = false;
            d_on = true;
            DayChanges++;
            if (dawn && level_data.rai_on == 1)
            {
                rain_off();
                level_data.rai_on = 0;
            }
        }
        else if (!isDay && !n_on)
        {
            sunDirectLight!.Intensity = SunNightIntensity;
            b_des?.head_l_night();
            SwitchNightLights(true);
            n_on = true;
            d_on = false;
            NightChanges++;
        }
    }

    private void SwitchNightLights(bool on)
    {
        if (on) lev?.scene_light_on();
        else lev?.scene_light_off();
        night_lights?.SetActive(on);
        foreach (var lamp in lamps) lamp.On = on;
    }

    /// <summary>The dome's two skies and blend, stars for the night quarters, and the colours sampled from them.</summary>
    private void BlendDome()
    {
        var row = SkyBlendRow.At(time);
        var a = Sky(row.Main);
        var b = Sky(row.Second);
        sr.Blend = row.Blend;
        sr.MainTex = a;
        sr.Texture2 = b;
        if (star is not null && star.GameObject.ActiveSelf != row.Stars) star.GameObject.SetActive(row.Stars);
        if (cloudsMesh is not null && cloudsMesh.GameObject.ActiveSelf == row.Stars) cloudsMesh.GameObject.SetActive(!row.Stars);

        if (useSkyForEffects)
        {
            mainColor = TextureSampling.Bilinear(a, 0.5f, pixelCorrect);
            secondColor = TextureSampling.Bilinear(b, 0.5f, pixelCorrect);
            lerpedColor = Color.Lerp(mainColor, secondColor, row.Blend);
            aMainColor = TextureSampling.Bilinear(a, 0.5f, ambientCorrect);
            aSecondColor = TextureSampling.Bilinear(b, 0.5f, ambientCorrect);
            aLerpedColor = Color.Lerp(aMainColor, aSecondColor, row.Blend);
        }

        // The painter shades the dome from these two colours of the same blend.
        var rs = Scene.RenderSettings;
        rs.SkyTop = Color.Lerp(TextureSampling.Bilinear(a, 0.5f, 1f), TextureSampling.Bilinear(b, 0.5f, 1f), row.Blend);
        rs.SkyHorizon = Color.Lerp(TextureSampling.Bilinear(a, 0.5f, 0f), TextureSampling.Bilinear(b, 0.5f, 0f), row.Blend);
    }

    private Texture Sky(SkyKind kind) => kind switch
    {
        SkyKind.Morning => morningSky!,
        SkyKind.Afternoon => afternoonSky!,
        SkyKind.Evening => eveningSky!,
        _ => nightSky!,
    };
}
