#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Bus.Dashboard;

/// <summary>
/// The brake lamp of a multiplayer car: shown while its brake is on, its lights glowing up to
/// <see cref="MaxBreakIntensity"/> and fading out after. The brake comes from the car itself for
/// the local player's car and from the vehicle manager's stream for the others.
/// </summary>
public sealed class BrakeLight : Behaviour
{
    /// <summary>The brake input of this car, 0..1; set by the multiplayer vehicle code.</summary>
    public Func<float>? BrakeInput;

    public Light[] m_LightsBreaks = [];
    public float MaxBreakIntensity = 4f;
    public float LightIntensity;
    public MeshRenderer? m_Renderer;

    protected override void FixedUpdate()
    {
        var braking = (BrakeInput?.Invoke() ?? 0) > 0;
        if (m_Renderer is not null) m_Renderer.Visible = braking;
        LightIntensity = Engine.MathUtil.Lerp(LightIntensity, braking ? MaxBreakIntensity : 0, 2 * Time.FixedDeltaTime);
        foreach (var light in m_LightsBreaks) light.Intensity = LightIntensity;
    }
}
