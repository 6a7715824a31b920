#pragma warning disable IDE1006 // rain_on, snow_off ... are the names the sky calls
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Surroundings;

/// <summary>
/// The rain and snow that fall around the camera. Both emitters ride a little ahead of and above
/// the camera each frame; their particles stay where they were born, so driving on leaves them behind.
/// </summary>
public sealed class WeatherParticles : Behaviour
{
    /// <summary>Height above the camera where drops and flakes are born.</summary>
    public const float CloudHeight = 12f;

    /// <summary>How far ahead of the camera the fall is centred, so most of it is in view.</summary>
    public const float AheadOfCamera = 9f;

    /// <summary>The camera the weather follows.</summary>
    public Camera? cam { get; set; }

    public ParticleEmitter? rain { get; private set; }
    public ParticleEmitter? snow { get; private set; }

    /// <summary>Lightning while it rains.</summary>
    public weather_control? thunder { get; private set; }

    public bool Raining => rain is { IsLive: true };
    public bool Snowing => snow is { IsLive: true };

    protected override void Awake()
    {
        rain = MakeEmitter("rain", new ParticleEmitter
        {
            Kind = ParticleKind.Rain,
            Rate = 3200f,
            BoxHalfSize = new Vector3(22, 1, 22),
            StartVelocity = new Vector3(0.8f, -16f, 0.3f),
            VelocityJitter = new Vector3(0.3f, 2f, 0.3f),
            Lifetime = 1.25f,
            Size = 0.05f,
            Color = new Color(0.72f, 0.78f, 0.9f, 0.55f),
            MaxParticles = 6000,
        });
        // Thunder comes with the rain, not with the snow.
        var bolt = GameObject.AddComponent(new Busway.Platform.Effects.LightningBolt());
        thunder = rain.GameObject.AddComponent(new weather_control { ligtning = bolt });
        snow = MakeEmitter("snow", new ParticleEmitter
        {
            Kind = ParticleKind.Snow,
            Rate = 650f,
            BoxHalfSize = new Vector3(24, 1, 24),
            StartVelocity = new Vector3(0.4f, -1.8f, 0.2f),
            VelocityJitter = new Vector3(0.7f, 0.4f, 0.7f),
            Lifetime = 7f,
            Size = 0.09f,
            Color = new Color(0.96f, 0.97f, 1f, 0.9f),
            MaxParticles = 6000,
        });
    }

    public void rain_on() => rain?.GameObject.SetActive(true);
    public void rain_off() => rain?.GameObject.SetActive(false);
    public void snow_on() => snow?.GameObject.SetActive(true);
    public void snow_off() => snow?.GameObject.SetActive(false);

    protected override void LateUpdate()
    {
        cam ??= Scene.FindFirst<Camera>();
        if (cam is null) return;
        var t = cam.Transform;
        var ahead = new Vector3(t.Forward.X, 0, t.Forward.Z);
        if (ahead.LengthSquared() > 1e-6f) ahead = Vector3.Normalize(ahead) * AheadOfCamera;
        var at = t.Position + ahead + new Vector3(0, CloudHeight, 0);
        if (rain is { IsLive: true }) rain.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ, Vector3.UnitY));
        if (snow is { IsLive: true }) snow.Transform.Position = at;
    }

    private ParticleEmitter MakeEmitter(string name, ParticleEmitter emitter)
    {
        var o = Scene.CreateObject(name, Transform);
        o.AddComponent(emitter);
        o.SetActive(false);
        return emitter;
    }
}
