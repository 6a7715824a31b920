#pragma warning disable IDE1006 // the in-level interface's names
namespace Busway.Game.Surroundings;

/// <summary>What the river needs of the in-level interface to fail the level.</summary>
public interface IRiverFail
{
    /// <summary>Switches the camera rig to the orbit view.</summary>
    void w_serv_on();

    /// <summary>Hides the controls and, after a pause, shows the river message and the level-failed panel.</summary>
    void riverfall();
}
