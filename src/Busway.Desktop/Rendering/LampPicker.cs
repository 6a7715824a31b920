using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Rendering;

/// <summary>Chooses the point and spot lamps the shader gets: the ones whose light comes nearest the eye.</summary>
internal static class LampPicker
{
    /// <param name="baked">Marks lamps whose light is baked into static geometry (<see cref="LampData.Baked"/>).</param>
    public static List<LampData> Pick(IReadOnlyList<Light> lamps, Vector3 eye, int max = LitShader.MaxLamps, Func<Light, bool>? baked = null)
    {
        var scored = new List<(float Score, Light Light)>(lamps.Count);
        foreach (var l in lamps)
        {
            // Distance to the edge of the lamp's reach: lamps around the eye come first.
            var score = Vector3.Distance(l.Transform.Position, eye) - l.Range;
            scored.Add((score, l));
        }
        scored.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        var picked = new List<LampData>(Math.Min(max, scored.Count));
        foreach (var (_, l) in scored)
        {
            if (picked.Count == max) break;
            var c = l.Color;
            var spot = l.Kind == LightKind.Spot;
            var halfAngle = Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
            picked.Add(new LampData(
                WorldFrame.ToGl(l.Transform.Position), l.Range,
                new Vector3(c.R, c.G, c.B) * l.Intensity, spot,
                WorldFrame.ToGl(l.Transform.Forward), spot ? MathF.Cos(halfAngle) : -1f, baked?.Invoke(l) ?? false));
        }
        return picked;
    }
}
