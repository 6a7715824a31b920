#pragma warning disable IDE1006 // designer names
using Busway.Engine;

namespace Busway.Game.Bus.Input;

/// <summary>
/// Chooses who drives: the on-screen controls (<see cref="mobile"/>) or the keyboard and gamepad.
/// With <see cref="followLastUsed"/> the choice follows whichever the player touched last, so a
/// desktop player can switch between the pedals on screen and the keys without a setting.
/// </summary>
public sealed class Desktop_ormobile : Behaviour
{
    public bool mobile;

    public bool followLastUsed = true;

    protected override void Update()
    {
        if (followLastUsed)
        {
            if (DesktopKeys.AnyDrivingInput(Input)) mobile = false;
            else if (ScreenControlsUsed) mobile = true;
            ScreenControlsUsed = false;
        }
        drive_inp.deskormob = mobile;
    }

    /// <summary>Set by the on-screen driving controls when the player uses them.</summary>
    public static bool ScreenControlsUsed { get; set; }
}
