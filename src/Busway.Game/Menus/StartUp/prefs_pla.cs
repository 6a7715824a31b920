#pragma warning disable IDE1006 // the start-up loader keeps its established names
using Busway.Engine;
using Busway.Engine.Routines;
using Busway.Game.Core;
using Busway.Game.Core.Keys;

namespace Busway.Game.Menus.StartUp;

/// <summary>
/// The menu loading screen. Writes the first-run defaults, loads the progress into the carried state,
/// then opens the main menu: at start-up (an app-open slot is wired) through the timed 2 + 4 + 1 s
/// sequence that ends with the app-open advert; on a return to the menu straight away, with progress.
/// </summary>
public sealed class prefs_pla : LoadingScreen
{
    /// <summary>The app-open advert; set only in the start-up scene.</summary>
    public IAppOpenAd? appopen;

    /// <summary>Stored progress, wired by the scene builder.</summary>
    public Prefs? prefs;

    /// <summary>The device, for the first-run defaults.</summary>
    public DeviceInfo? device;

    /// <summary>The loading canvas, hidden by <see cref="scene_on_canv_off"/>.</summary>
    public GameObject? canvas;

    /// <summary>Called before the app-open advert to let the in-game ad boards check their consent.</summary>
    public Action? adBoardsConsentCheck;

    /// <summary>The menu loading with activation held back, during the start-up sequence.</summary>
    public SceneLoad? ope;

    private RoutineHandle? _waitsec;
    private RoutineHandle? _loadingSce;
    private RoutineHandle? _loadingSceNon;

    /// <summary>Seconds of the start-up sequence's three waits.</summary>
    public float firstWait = 2f, loadWait = 4f, lastWait = 1f;

    protected override void Start()
    {
        ShowVersion();
        p_value();
    }

    public void p_value()
    {
        if (prefs is null)
        {
            Log.Error("menu loading screen has no stored progress wired; opening the menu with what is carried");
        }
        else
        {
            FirstRunDefaults.WriteIfFirstRun(prefs, device ?? DeviceInfo.FromSystem());
            ProgressLoad.IntoCarriedState(prefs);
        }
        if (appopen is null)
        {
            Startloading_sce_non();
            return;
        }
        if (prefs is not null) ProgressLoad.ReturnRentedBus(prefs);
        adBoardsConsentCheck?.Invoke();
        Startwaitsec();
    }

    /// <summary>Runs the start-up sequence once.</summary>
    public void Startwaitsec()
    {
        if (_waitsec is { IsRunning: true }) return;
        _waitsec = StartRoutine(waitsec());
    }

    /// <summary>Starts loading the menu in the background, held at 90 % until <see cref="scene_on"/>.</summary>
    public void Startloading_sce()
    {
        if (_loadingSce is { IsRunning: true } || ope is not null) return;
        _loadingSce = StartRoutine(loading_sce());
    }

    /// <summary>Loads the menu at once with progress and the remaining-time bar (the return to the menu).</summary>
    public void Startloading_sce_non()
    {
        if (_loadingSceNon is { IsRunning: true }) return;
        _loadingSceNon = StartRoutine(LoadWithProgress(SceneNames.MainMenu, withScrollbar: true));
    }

    /// <summary>Lets the held menu scene become active (the app-open advert closed, or none could be shown).</summary>
    public void scene_on()
    {
        if (ope is not null) ope.AllowActivation = true;
    }

    /// <summary>As <see cref="scene_on"/>, hiding the loading canvas first so the advert's close shows no stale bar.</summary>
    public void scene_on_canv_off()
    {
        canvas?.SetActive(false);
        scene_on();
    }

    private IEnumerator<Wait> waitsec()
    {
        yield return Wait.Routine(Ramp(0f, 0.5f, firstWait));
        ShowFraction(0.5f);
        // the designed wait pays for compiling the world builders, not the player's first level
        WorldWarmUp.Once();
        Startloading_sce();
        yield return Wait.Routine(Ramp(0.5f, 1f, loadWait));
        ShowFraction(1f);
        yield return Wait.Seconds(lastWait);
        if (appopen is not null) appopen.ShowAppOpenAd();
        else scene_on();
    }

    private IEnumerator<Wait> loading_sce()
    {
        ope = Runtime.Scenes.LoadAsync(SceneNames.MainMenu);
        if (ope is null) yield break;
        ope.AllowActivation = false;
        yield return Wait.Until(() => ope.IsDone);
    }

    // The bar glides towards the next mark during a wait instead of jumping when the wait ends.
    private IEnumerator<Wait> Ramp(float from, float to, float seconds)
    {
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            ShowFraction(from + (to - from) * (elapsed / seconds));
            yield return Wait.NextFrame;
            elapsed += Time.DeltaTime;
        }
    }
}
