#pragma warning disable IDE1006 // bound to a button by this name
#pragma warning disable CS8981 // an all-lower-case class name, as the scenes wire it
using Busway.Engine;

namespace Busway.Game.Menus.StartUp;

/// <summary>A button that opens the advert test scene; builds without that scene simply stay where they are.</summary>
public sealed class loading : Behaviour
{
    public void load_scene()
    {
        if (Runtime.Scenes.Exists(SceneNames.AdTest)) Runtime.Scenes.Load(SceneNames.AdTest);
        else Log.Info("no advert test scene in this build");
    }
}
