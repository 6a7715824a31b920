using Busway.Engine.Input;
using Busway.Game.Bus.Input;

namespace Busway.Game.Career.Hud;

/// <summary>The desktop keys of the in-level interface, and the lines of the help overlay that lists them.</summary>
public static class HudKeys
{
    public const Key Pause = Key.Escape;
    public const Key Help = Key.F1;
    public const Key Gear = Key.R;
    public const Key Engine = Key.I;
    public const Key Camera = Key.C;
    public const Key Camera2 = Key.V;
    public const Key LeftIndicator = Key.Q;
    public const Key RightIndicator = Key.E;
    public const Key Lights = Key.N;
    public const Key Service = Key.M;
    public const Key Screenshot = Key.F5;
    public const Key ScenePrompt = Key.Enter;
    public const Key CabView = Key.B;
    public const Key LookView = Key.K;
    public const Key ChaseView = Key.G;

    /// <summary>Key, what it does, gamepad: one row of the help overlay each.</summary>
    public static readonly (string Key, string Action, string Pad)[] Rows =
    [
        ("Up / Down", "drive / brake; at a stop Down reverses", "RT / LT"),
        ("Left / Right", "steer", "left stick"),
        ("Space or Shift", "brake", "A"),
        ("R", "gear: drive or reverse", "Y"),
        ("I", "engine on / off", "X"),
        ("C or V", "next camera; right mouse drags, wheel zooms", "RB"),
        ("B / K / G", "cab view (again: next seat) / look-at / chase view", ""),
        ("Q / E", "left / right indicator", "D-pad left / right"),
        ("N", "head lights", "D-pad up"),
        ("H / J / 3", "horns 1, 2 and 3", "LB / L3 / R3"),
        ("D", "passenger doors", ""),
        ("W / L", "wipers / light strip", ""),
        ("1 / 2", "get out / get in", ""),
        ("M", "roadside service", "D-pad down"),
        ("Enter", "yes to the next or previous area", "B"),
        ("F5", "screenshot and share", ""),
        ("Esc", "pause", "Start"),
        ("F1", "this help", "Back"),
    ];

    /// <summary>The desktop's brake keys, for the help line and the tests.</summary>
    public static Key[] BrakeKeys => [DesktopKeys.Brake, DesktopKeys.BrakeAlt];
}
