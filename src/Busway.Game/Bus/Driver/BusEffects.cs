/*
 * Supplies the wreck effects by name and synthesises the blast sound. BusCareerKit.Fit calls
 * RegisterTemplates before the bus can need them, and bus_design later instantiates the explosion
 * and the fire by template name at its explo point. The explosion carries a BurnOut that ends it,
 * while the fire has none and keeps burning. Blast is computed from formulas, and the kit holds
 * its clip in a Lazy, so buses share one.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Audio;
using Busway.Engine.Rendering;

namespace Busway.Game.Bus;

/// <summary>The explosion and fire effects a wrecked bus leaves, as templates, and the blast's sound.</summary>
public static class BusEffects
{
    public const string ExplosionTemplate = "bus_explosion";
    public const string FireTemplate = "bus_fire";

    public static void RegisterTemplates(Templates templates)
    {
        // Fit runs for each bus against the same registry, so names already present are skipped.
        if (!templates.Contains(ExplosionTemplate)) templates.Register(ExplosionTemplate, BuildExplosion);
        if (!templates.Contains(FireTemplate)) templates.Register(FireTemplate, BuildFire);
    }

    private static void BuildExplosion(GameObject root)
    {
        root.AddComponent(new ParticleEmitter
        {
            Kind = ParticleKind.Sparks, Rate = 2500, BoxHalfSize = new Vector3(1.5f, 1f, 4f), StartVelocity = new Vector3(0, 6f, 0),
            VelocityJitter = new Vector3(8f, 6f, 8f), Lifetime = 0.8f, Size = 0.35f, Color = new Color(1f, 0.7f, 0.2f, 0.9f), MaxParticles = 1500,
        });
        root.AddComponent(new Light { Kind = LightKind.Point, Color = new Color(1f, 0.6f, 0.2f), Intensity = 6f, Range = 30f });
        // the flash dies out; the fire stays
        root.AddComponent(new BurnOut { Seconds = 1.2f });
    }

    private static void BuildFire(GameObject root)
    {
        root.AddComponent(new ParticleEmitter
        {
            Kind = ParticleKind.Fire, Rate = 500, BoxHalfSize = new Vector3(1.2f, 0.5f, 4.5f), StartVelocity = new Vector3(0, 2.5f, 0),
            VelocityJitter = new Vector3(0.6f, 1f, 0.6f), Lifetime = 1.1f, Size = 0.45f, Color = new Color(1f, 0.45f, 0.1f, 0.85f), MaxParticles = 1200,
        });
        // The smoke sits on a child so that it can start 2.5 above the flames.
        var smoke = root.Scene.CreateObject("smoke", root.Transform);
        smoke.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        smoke.AddComponent(new ParticleEmitter
        {
            Kind = ParticleKind.Smoke, Rate = 160, BoxHalfSize = new Vector3(1f, 0.3f, 3.5f), StartVelocity = new Vector3(0, 3f, 0),
            VelocityJitter = new Vector3(0.8f, 0.6f, 0.8f), Lifetime = 4f, Size = 0.9f, Color = new Color(0.15f, 0.15f, 0.15f, 0.6f), MaxParticles = 900,
        });
    }

    /// <summary>The blast: a short noise burst with a falling rumble.</summary>
    public static AudioClip Blast() => AudioClip.Generate("blast", 1.6, t =>
    {
        // Loudness falls to about 5% after 1 s and under 1% at the 1.6 s end, so the clip stops
        // without an audible cut.
        var decay = MathF.Exp(-(float)t * 3f);
        var noise = MathF.Sin((float)t * 7919f) * MathF.Sin((float)t * 104729f);
        // The weights add up to 1, which keeps samples within -1..1. The rumble stays at 45 Hz;
        // only its loudness falls.
        return decay * (0.7f * noise + 0.3f * MathF.Sin((float)t * 2 * MathF.PI * 45f));
    });

    /// <summary>Stops an effect's emitters and light after a while.</summary>
    private sealed class BurnOut : Behaviour
    {
        private float _age;
        public float Seconds { get; set; } = 1f;

        protected override void Update()
        {
            _age += Time.DeltaTime;
            if (_age < Seconds) return;
            foreach (var e in GameObject.GetComponents<ParticleEmitter>()) e.Emitting = false;
            if (GetComponent<Light>() is { } light) light.On = false;
            // Ends the updates once everything is off; the object itself stays in the scene.
            Enabled = false;
        }
    }
}
