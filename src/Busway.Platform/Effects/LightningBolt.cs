using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Platform.Effects;

/// <summary>
/// A lightning strike: a jagged glowing bolt between two points, a flash of the whole picture and
/// a brief light at the foot of the bolt. <see cref="Fire"/> starts one; it fades by itself.
/// </summary>
public sealed class LightningBolt : Behaviour
{
    private readonly Random _random;
    private MeshRenderer? _bolt;
    private Light? _glow;
    private float _left;
    private float _restExposure = 1f;

    public LightningBolt() : this(3) { }

    /// <summary>A bolt whose shapes come from a seed, so a run repeats.</summary>
    public LightningBolt(int seed) => _random = new Random(seed);

    /// <summary>How long a strike shows, seconds.</summary>
    public float Duration { get; set; } = 0.35f;

    /// <summary>Extra picture exposure at the height of the flash.</summary>
    public float FlashExposure { get; set; } = 1.4f;

    /// <summary>Segments of the zigzag.</summary>
    public int Segments { get; set; } = 14;

    /// <summary>Top of the bolt, relative to the object, when fired without points.</summary>
    public Vector3 From { get; set; } = new(0, 140, 0);

    /// <summary>Foot of the bolt, relative to the object.</summary>
    public Vector3 To { get; set; } = Vector3.Zero;

    /// <summary>True while a strike shows.</summary>
    public bool Striking => _left > 0;

    /// <summary>Strikes between the configured points.</summary>
    public void Fire() => Fire(Transform.TransformPoint(From), Transform.TransformPoint(To));

    /// <summary>Strikes between two world points.</summary>
    public void Fire(Vector3 from, Vector3 to)
    {
        EnsureParts();
        if (!Striking) _restExposure = Scene.RenderSettings.Exposure;
        _bolt!.Mesh = BuildBolt(from, to);
        _bolt.GameObject.SetActive(true);
        _glow!.Transform.Position = Vector3.Lerp(from, to, 0.85f);
        _glow.On = true;
        _left = Duration;
        Apply();
    }

    protected override void Update()
    {
        if (!Striking) return;
        _left -= Time.DeltaTime;
        if (_left > 0)
        {
            Apply();
            return;
        }
        _left = 0;
        Scene.RenderSettings.Exposure = _restExposure;
        _bolt!.GameObject.SetActive(false);
        _glow!.On = false;
    }

    protected override void OnDisable()
    {
        if (!Striking) return;
        _left = 0;
        Scene.RenderSettings.Exposure = _restExposure;
    }

    private void Apply()
    {
        // Two quick pulses, the way a real strike flickers.
        var k = 1f - _left / Duration;
        var pulse = MathF.Max(0, MathF.Cos(k * MathF.PI * 3f)) * (1f - k);
        Scene.RenderSettings.Exposure = _restExposure + FlashExposure * pulse;
        _glow!.Intensity = 6f * pulse;
    }

    private void EnsureParts()
    {
        if (_bolt is not null) return;
        var bolt = Scene.CreateObject("lightning_bolt");
        _bolt = bolt.AddComponent(new MeshRenderer
        {
            Material = new Material(new Color(0.85f, 0.9f, 1f), "lightning") { Unlit = true, Emission = new Color(0.6f, 0.7f, 1f) },
            CastsShadow = false,
        });
        bolt.SetActive(false);
        var glow = Scene.CreateObject("lightning_glow");
        _glow = glow.AddComponent(new Light { Kind = LightKind.Point, Color = new Color(0.75f, 0.82f, 1f), Range = 260f, On = false });
    }

    private Mesh BuildBolt(Vector3 from, Vector3 to)
    {
        var b = new MeshBuilder();
        var length = Vector3.Distance(from, to);
        var wander = length * 0.06f;
        var last = from;
        for (var i = 1; i <= Segments; i++)
        {
            var k = i / (float)Segments;
            var next = Vector3.Lerp(from, to, k);
            if (i < Segments) next += new Vector3(Jitter() * wander, Jitter() * wander * 0.3f, Jitter() * wander);
            AddSegment(b, last, next, 0.9f * (1.1f - k * 0.6f));
            // now and then a short fork
            if (i < Segments - 2 && _random.NextDouble() < 0.25)
                AddSegment(b, next, next + new Vector3(Jitter() * wander * 2, -length / Segments * 1.5f, Jitter() * wander * 2), 0.4f);
            last = next;
        }
        return b.Build("lightning_bolt");
    }

    private static void AddSegment(MeshBuilder b, Vector3 a, Vector3 c, float width)
    {
        var mid = (a + c) * 0.5f;
        var dir = c - a;
        var len = dir.Length();
        if (len < 1e-3f) return;
        var rotation = MathUtil.LookRotation(dir / len, MathF.Abs(dir.Y / len) > 0.99f ? Vector3.UnitX : Vector3.UnitY);
        b.AddBox(mid, new Vector3(width, width, len), rotation);
    }

    private float Jitter() => (float)_random.NextDouble() * 2f - 1f;
}
