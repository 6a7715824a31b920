/*
 * Turns the carried garage request into one background load: Start gets scene and caption from
 * SceneChoice.Garage, then Startloading_sce clears the request and runs the inherited
 * LoadWithProgress.
 */
#pragma warning disable IDE1006 // the garage loading screen keeps its established names
using Busway.Engine.Routines;
using Busway.Engine.UI;
using Busway.Game.Core.State;

namespace Busway.Game.Menus.StartUp;

/// <summary>The garage loading screen: opens the scene <c>level_data.loa_sce_desi</c> asks for, with its caption.</summary>
public sealed class load_scr_desi : LoadingScreen
{
    /// <summary>The caption naming what loads.</summary>
    public Text? load_tex;

    private RoutineHandle? _loading;

    protected override void Start()
    {
        ShowVersion();
        var (scene, caption) = SceneChoice.Garage(level_data.loa_sce_desi, level_data.tex_upmod);
        if (caption is not null && load_tex is not null) load_tex.Value = caption;
        if (scene is null)
        {
            Log.Warn($"garage loading: no scene for picture mode {level_data.tex_upmod}; staying");
            return;
        }
        Startloading_sce(scene);
    }

    public void Startloading_sce(string scene)
    {
        if (_loading is { IsRunning: true }) return;
        // The request is used up here, after the scene was chosen; opening this screen again
        // without a new request finds 0, which leads to the menu loading scene.
        level_data.loa_sce_desi = 0;
        _loading = StartRoutine(LoadWithProgress(scene, withScrollbar: false));
    }
}
