using System.Diagnostics;
using Busway.Engine.Diagnostics;
using Busway.Engine.Hosting;
using Busway.Game.Scenes.World;

namespace Busway.Game.Menus.StartUp;

/// <summary>
/// Builds a world scene once, off screen, and throws it away, so the code that builds world scenes
/// is compiled before a player waits for one: the first build of a process otherwise takes several
/// times as long as the later ones. The start-up loading screen runs it during its designed wait.
/// </summary>
public static class WorldWarmUp
{
    private static bool _done;

    /// <summary>True once the builders have run in this process.</summary>
    public static bool Done => _done;

    /// <summary>Builds world scene 0 headless the first time it is called; returns the milliseconds it took (0 later).</summary>
    public static double Once()
    {
        if (_done) return 0;
        _done = true;
        var watch = Stopwatch.StartNew();
        try
        {
            using var host = new HeadlessHost();
            const string name = "warm_up_world";
            host.Runtime.Scenes.Register(name, s => WorldSceneBuilder.Build(s, 0));
            host.Runtime.Scenes.LoadNow(name);
        }
        catch (Exception e)
        {
            // a warm-up that fails costs the player nothing but the wait it was to save
            Log.Shared.Warn($"world warm-up failed: {e.Message}");
        }
        Log.Shared.Info($"world builders warmed in {watch.Elapsed.TotalMilliseconds:F0} ms");
        return watch.Elapsed.TotalMilliseconds;
    }
}
