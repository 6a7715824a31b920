#pragma warning disable IDE1006 // the location loading screen keeps its established name
using Busway.Engine.Routines;

namespace Busway.Game.Menus.StartUp;

/// <summary>The loading screen between world scenes during a drive: opens <c>level_data.scene_trans</c>, or the menu.</summary>
public sealed class Loading_location : LoadingScreen
{
    private RoutineHandle? _loading;

    protected override void Start()
    {
        if (_loading is { IsRunning: true }) return;
        // Only the remaining-time bar moves here, at the load's own pace.
        _loading = StartRoutine(LoadWithProgress(SceneChoice.Location(), withScrollbar: true, pace: 1f, showWidgets: false));
    }
}
