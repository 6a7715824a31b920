using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Game.Scenes.World;

namespace Busway.Game.Tests.World;

/// <summary>Builds world scenes into fresh headless runtimes; each scene is built once per test run and shared.</summary>
public static class WorldFixture
{
    private static readonly Lazy<(Scene Scene, WorldScene World)>[] Built =
        Enumerable.Range(0, WorldSceneTable.Count).Select(n => new Lazy<(Scene, WorldScene)>(() => Build(n))).ToArray();

    /// <summary>The shared build of a scene (do not change it in a test).</summary>
    public static (Scene Scene, WorldScene World) Get(int number) => Built[number].Value;

    /// <summary>A fresh build of a scene in its own headless runtime.</summary>
    public static (Scene Scene, WorldScene World) Build(int number, WorldBuildOptions? options = null)
    {
        Busway.Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        var host = new HeadlessHost();
        WorldScene? world = null;
        host.Runtime.Scenes.Register("w", s => world = WorldSceneBuilder.Build(s, number, options));
        var scene = host.Runtime.Scenes.LoadNow("w");
        return (scene, world!);
    }

    public static IEnumerable<object[]> AllScenes => Enumerable.Range(0, WorldSceneTable.Count).Select(n => new object[] { n });
}
