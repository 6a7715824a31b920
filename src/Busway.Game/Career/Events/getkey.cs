/*
 * Handles a one-time pickup: the walking driver's collider entering the trigger hides the HUD
 * banner and, a tenth of a second later, shows keygot, while the public methods open or close
 * gotomenuwin or load the menu scene.
 */
#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Routines;
using Busway.Game.Bus;
using Busway.Game.Career.Link;

namespace Busway.Game.Career.Events;

/// <summary>The key of the walking scene: the walking driver picks it up once, and may then go to the menu.</summary>
public sealed class getkey : Behaviour
{
    public GameObject? keygot { get; set; }
    public GameObject? gotomenuwin { get; set; }
    public bool run_tr { get; private set; }
    public ICareerHud? Hud { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (run_tr || other.Name != WalkingDriver.ColliderName) return;
        Hud?.HideBanner();
        // Set before the routine starts and never cleared, so entering the trigger again, even
        // during the short wait, returns at the guard above.
        run_tr = true;
        StartRoutine(Show());
    }

    private IEnumerator<Wait> Show()
    {
        yield return Wait.Seconds(0.1);
        keygot?.SetActive(true);
    }

    public void gotomenu()
    {
        Hud?.HideBanner();
        Runtime.Scenes.Load(Menus.StartUp.SceneNames.LoadMenu);
        keygot?.SetActive(false);
    }

    public void gotomenu_open() => gotomenuwin?.SetActive(true);
    public void gotomenu_close() => gotomenuwin?.SetActive(false);
}
