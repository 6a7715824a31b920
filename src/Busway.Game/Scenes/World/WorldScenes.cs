using System.Globalization;
using Busway.Engine;

namespace Busway.Game.Scenes.World;

/// <summary>Registers the world scenes "0" to "12".</summary>
public static class WorldScenes
{
    /// <summary>Scene name of a world scene number.</summary>
    public static string NameOf(int number) => number.ToString(CultureInfo.InvariantCulture);

    public static void RegisterAll(SceneManager scenes)
    {
        for (var n = 0; n < WorldSceneTable.Count; n++)
        {
            var number = n;
            scenes.Register(NameOf(n), scene => WorldSceneBuilder.Build(scene, number));
        }
    }
}
