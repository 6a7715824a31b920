#pragma warning disable IDE1006 // the level loading screen keeps its established name
using Busway.Engine.Routines;

namespace Busway.Game.Menus.StartUp;

/// <summary>The level loading screen: opens the world scene of the chosen route, or of the saved position when resuming.</summary>
public sealed class loading_scr : LoadingScreen
{
    private RoutineHandle? _loading;

    protected override void Start()
    {
        ShowVersion();
        if (_loading is { IsRunning: true }) return;
        _loading = StartRoutine(LoadWithProgress(SceneChoice.Level(), withScrollbar: false));
    }
}
