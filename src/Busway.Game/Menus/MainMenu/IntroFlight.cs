using System.Numerics;
using Busway.Engine;
using Busway.Engine.Input;

namespace Busway.Game.Menus.MainMenu;

/// <summary>Whether the menu opens with its intro flight; a window shows it, a headless run goes straight to the menu.</summary>
public sealed record MenuIntro(bool Play);

/// <summary>
/// The intro camera's flight: from high in front of the bus round the turntable to where the menu's
/// camera stands, looking at the bus all the way; a tap or a key ends it early. At the end it tells
/// the intro, which hands over to the menu's camera.
/// </summary>
public sealed class IntroFlight : Behaviour
{
    public const float DefaultSeconds = 3f;

    public mainmenu_anim? anim { get; set; }

    /// <summary>Where the flight ends: the menu camera's pose.</summary>
    public Transform? to { get; set; }

    /// <summary>The point the camera looks at (the turntable's centre, a little up).</summary>
    public Vector3 centre { get; set; } = new(0, 1.6f, 0);

    public float Seconds { get; set; } = DefaultSeconds;

    private float _t;
    private bool _armed;

    protected override void Update()
    {
        if (anim is null || to is null || anim.Ended) return;
        // a press in the first frame is the click that opened the menu
        if (_armed && Skipped(Input)) _t = Seconds;
        _armed = true;
        _t += Time.DeltaTime;
        var k = Math.Clamp(_t / Math.Max(0.01f, Seconds), 0f, 1f);
        var e = k * k * (3 - 2 * k);
        var end = to.Position - centre;
        var endAngle = MathF.Atan2(end.X, end.Z);
        var endRadius = new Vector2(end.X, end.Z).Length();
        var angle = endAngle + (1 - e) * 2.6f;
        var radius = endRadius * (0.55f + 0.45f * e);
        var height = end.Y + (1 - e) * 3.5f;
        Transform.Position = centre + new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
        Transform.LookAt(centre);
        if (k >= 1) anim.anim_end();
    }

    private static bool Skipped(InputState input) =>
        input.MouseDown || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape) ||
        input.Touches.Any(t => t.Phase == TouchPhase.Began);
}
