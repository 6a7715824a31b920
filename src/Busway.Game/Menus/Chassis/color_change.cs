/*
 * Fades a lamp's colour and glow between two colours each frame, working from engine time alone,
 * so no blink state is kept.
 */
#pragma warning disable IDE1006 // designer names
#pragma warning disable CS8981 // an all-lower-case class name, as the scene wires it
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Menus.Chassis;

/// <summary>A marker lamp that blinks slowly from one colour to another and back.</summary>
public sealed class color_change : Behaviour
{
    public MeshRenderer? lt1;
    public float duration = 1f;
    public Color color0 = new(1f, 0f, 0f);
    public Color color1 = new(0f, 1f, 0f);

    protected override void Update()
    {
        // A zero duration would turn the blend into NaN, so the lamp keeps its colour instead.
        if (lt1?.Material is not { } material || duration <= 0) return;
        var t = PingPong((float)Time.TimeSinceStart, duration) / duration;
        var c = Color.Lerp(color0, color1, t);
        material.Color = c;
        material.Emission = c * 0.8f;
    }

    private static float PingPong(float t, float length)
    {
        // One cycle lasts twice length: with length 1, t = 2.75 leaves r = 0.75, while t = 1.5
        // returns 0.5 on the way down.
        var r = t % (2 * length);
        return r < length ? r : 2 * length - r;
    }
}
