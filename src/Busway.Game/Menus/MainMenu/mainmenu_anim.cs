#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;

namespace Busway.Game.Menus.MainMenu;

/// <summary>
/// The menu's opening: while the intro camera flies in, the menu's buttons are away; when the
/// flight ends the buttons come up and the menu's own camera takes over.
/// </summary>
public sealed class mainmenu_anim : Behaviour
{
    /// <summary>The menu canvas.</summary>
    public GameObject? cv { get; set; }

    /// <summary>The menu's own (orbiting) camera.</summary>
    public GameObject? fix_cam { get; set; }

    /// <summary>The camera the intro flies.</summary>
    public GameObject? anim_cam { get; set; }

    /// <summary>True once the intro has ended (or was never played).</summary>
    public bool Ended { get; private set; }

    private bool _started;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        cv?.SetActive(false);
        fix_cam?.SetActive(false);
        anim_cam?.SetActive(true);
    }

    /// <summary>The end of the intro flight.</summary>
    public void anim_end()
    {
        if (Ended) return;
        Ended = true;
        cv?.SetActive(true);
        fix_cam?.SetActive(true);
        anim_cam?.SetActive(false);
    }
}
