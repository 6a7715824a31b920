#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Audio;
using Busway.Engine.Physics;
using Busway.Game.Bus.Input;
using Busway.Game.Content.Sounds;
using Busway.Platform.Vehicles;
using Busway.Platform.Vehicles.Input;

namespace Busway.Game.Career.Hud;

/// <summary>
/// The interface's hold on the player's bus: its engine (running, sound, the bus standing still
/// while off), the physics pause of the service menu and the success panel, and the hand-over of
/// the driving-input record to the bus's vehicle input. Works on a bus without wheel physics too
/// (then only its rigid body is held).
/// </summary>
public sealed class BusEngineSwitch
{
    private static readonly Lazy<AudioClip> EngineClip = new(BusSounds.EngineLoop);
    private static readonly Lazy<AudioClip> StartClip = new(BusSounds.EngineStart);
    private static readonly Lazy<AudioClip> StopClip = new(BusSounds.EngineStop);

    private readonly WheelVehicle? _vehicle;
    private readonly Rigidbody? _body;
    private readonly AudioSource? _engineSound;
    private readonly AudioSource? _engi_on;
    private readonly AudioSource? _engi_off;
    private bool _paused;

    public BusEngineSwitch(GameObject bus)
    {
        Bus = bus;
        _vehicle = bus.GetComponent<WheelVehicle>();
        _body = bus.GetComponent<Rigidbody>();
        engine_on = _vehicle?.EngineOn ?? true;
        var sounds = bus.Scene.CreateObject("engine_sound", bus.Transform);
        _engineSound = sounds.AddComponent(new AudioSource { Clip = EngineClip.Value, Loop = true, Volume = 0.45f, SpatialBlend = 0.5f });
        _engi_on = sounds.AddComponent(new AudioSource { Clip = StartClip.Value, Volume = 0.6f, SpatialBlend = 0.5f });
        _engi_off = sounds.AddComponent(new AudioSource { Clip = StopClip.Value, Volume = 0.6f, SpatialBlend = 0.5f });
        if (engine_on) _engineSound.Play();
    }

    public GameObject Bus { get; }

    /// <summary>The engine runs.</summary>
    public bool engine_on { get; private set; }

    /// <summary>Held by the service menu or a panel.</summary>
    public bool Paused => _paused;

    /// <summary>Signed speed along the bus, km/h.</summary>
    public float SpeedKmh => _vehicle?.SpeedKmh ?? (_body is null ? 0 : System.Numerics.Vector3.Dot(_body.Velocity, Bus.Transform.Forward) * 3.6f);

    /// <summary>Engine speed; 0 with the engine stopped or on a bus without wheel physics.</summary>
    public float Rpm => engine_on ? _vehicle?.Rpm ?? 0 : 0;

    /// <summary>The bus's vehicle input reads the driving demand each physics step from now on.</summary>
    public void ConnectInput(Func<DriveDemand> demand)
    {
        if (_vehicle is null) return;
        // The template's stand-in keyboard driver has keys of its own; the interface takes over from it.
        if (Bus.GetComponent<Scenes.TestTrack.KeyboardDriving>() is { } stand_in) stand_in.Enabled = false;
        var input = Bus.GetComponent<VehicleInput>() ?? Bus.AddComponent(new VehicleInput());
        input.Source = () =>
        {
            var d = demand();
            return new DrivingInput { Steer = d.Steer, Throttle = MathF.Abs(d.Throttle), Brake = d.Brake, Reverse = drive_inp.gear_back };
        };
    }

    /// <summary>The start and stop sounds, for the tests: the one that played last, or null.</summary>
    public string? LastEngineSound { get; private set; }

    public void Start()
    {
        if (!engine_on) PlayOnce(_engi_on, "engi_on");
        engine_on = true;
        if (_vehicle is not null) _vehicle.EngineOn = true;
        if (_engineSound is not null)
        {
            _engineSound.Mute = false;
            _engineSound.Play();
        }
        Apply();
    }

    public void Stop()
    {
        if (engine_on) PlayOnce(_engi_off, "engi_off");
        engine_on = false;
        if (_vehicle is not null) _vehicle.EngineOn = false;
        if (_engineSound is not null) _engineSound.Mute = true;
        Apply();
    }

    public void Pause(bool paused)
    {
        _paused = paused;
        Apply();
    }

    private void PlayOnce(AudioSource? source, string name)
    {
        _engi_on?.Stop();
        _engi_off?.Stop();
        source?.Play();
        LastEngineSound = name;
    }

    /// <summary>Engine sound pitch follows the engine speed.</summary>
    public void Tick()
    {
        if (_engineSound is not null && engine_on) _engineSound.Pitch = 0.7f + Math.Clamp(Rpm / 2500f, 0f, 1.3f);
    }

    // A stopped engine or a pause holds the bus where it stands.
    private void Apply()
    {
        var hold = _paused || !engine_on;
        if (_vehicle is not null) _vehicle.Paused = hold;
        else if (_body is not null) _body.IsKinematic = hold;
    }
}
