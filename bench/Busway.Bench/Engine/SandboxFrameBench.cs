/*
 * Boots the game without a display into its sandbox scene, adds 200 rigid boxes and times 600
 * single frames for one table row. Boxes are added after the boot because they need the active
 * scene, and 120 frames run untimed before sampling starts.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.Physics;
using Busway.Game;

namespace Busway.Bench.Engine;

/// <summary>Headless frame cost of the sandbox scene with 200 extra bodies piled on the ground.</summary>
public static class SandboxFrameBench
{
    public static void Run(TextWriter o)
    {
        Busway.Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        using var host = new HeadlessHost();
        GameBoot.Start(host.Runtime, new BootOptions { DataFolder = Path.GetTempPath(), StartScene = "sandbox", Headless = true });
        var scene = host.Runtime.ActiveScene;
        for (var i = 0; i < 200; i++)
        {
            var box = scene.CreateObject("crate");
            // Twenty boxes to a layer, layers 1.2 apart: box 45 lands at x -15, y 3.4, z 23.
            box.Transform.Position = new Vector3(-30 + (i % 20) * 3f, 1 + (i / 20) * 1.2f, 20 + (i % 7));
            box.AddComponent(new BoxCollider { Size = Vector3.One });
            box.AddComponent(new Rigidbody { Mass = 50 });
        }
        host.RunFrames(120);
        var samples = Table.TimeMs(600, host.RunFrame);
        Table.Header(o, "Engine");
        Table.Row(o, "headless frame, sandbox + 200 bodies", samples, "ms", "< 2 ms");
    }
}
