#pragma warning disable IDE1006 // widget fields keep the names the scenes wire
using Busway.Engine;
using Busway.Engine.Routines;
using Busway.Engine.UI;

namespace Busway.Game.Menus.StartUp;

/// <summary>
/// Shared part of the loading screens: the progress shown (<c>p</c>, <c>pi</c>), the widgets that show
/// it (slider, fill image, percent text, remaining-time scroll bar, version text; any may be absent)
/// and the routine that loads a scene in the background while the display follows it.
/// </summary>
public abstract class LoadingScreen : Behaviour
{
    public Slider? sl;
    public Image? f;
    public Text? load_v;
    public Scrollbar? scr;
    public Text? app_v_t;

    private LoadingProgress _progress = new();

    public float p => _progress.p;
    public int pi => _progress.pi;

    /// <summary>The background load running, if any.</summary>
    public SceneLoad? CurrentLoad { get; private set; }

    /// <summary>Shows "Ver: " and the version.</summary>
    protected void ShowVersion()
    {
        if (app_v_t is not null) app_v_t.Value = AppVersion.Caption;
    }

    /// <summary>Sets slider, fill and text to a fraction (0..1) directly.</summary>
    protected void ShowFraction(float fraction)
    {
        if (sl is not null) sl.Value = fraction;
        if (f is not null) f.FillAmount = fraction;
        if (load_v is not null) load_v.Value = ((int)(fraction * 100f + 1e-3f)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Loads a scene in the background; once a frame the display advances with the load (and the
    /// scroll bar shrinks when <paramref name="withScrollbar"/>). Ends when the scene is active.
    /// </summary>
    protected IEnumerator<Wait> LoadWithProgress(string scene, bool withScrollbar, float pace = LoadingProgress.ScreenPace,
        bool showWidgets = true)
    {
        _progress = new LoadingProgress(pace);
        var load = Runtime.Scenes.LoadAsync(scene);
        if (load is null) yield break;
        CurrentLoad = load;
        while (!load.IsDone)
        {
            _progress.Step(load.Progress);
            if (_progress.Showing && showWidgets)
            {
                if (sl is not null) sl.Value = _progress.Fraction;
                if (f is not null) f.FillAmount = _progress.Fraction;
                if (load_v is not null) load_v.Value = _progress.pi.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            if (withScrollbar && scr is not null) scr.Size = _progress.Remaining;
            yield return Wait.NextFrame;
        }
    }
}
