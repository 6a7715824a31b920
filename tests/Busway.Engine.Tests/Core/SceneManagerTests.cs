/*
 * Checks how scenes replace one another, at once, at the end of a frame or in the background. Host
 * registers scenes "a" and "b", each with one marker object, and starts in "a", so the active
 * scene can be told by its name or its marker. Load and LoadAsync only make a request; the tests
 * run frames to carry it out.
 */
using Busway.Engine;
using Busway.Engine.Hosting;

namespace Busway.Engine.Tests.Core;

public class SceneManagerTests
{
    private static HeadlessHost Host()
    {
        Diagnostics.Log.Shared.WriteToConsole = false;
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("a", s => s.CreateObject("in_a"));
        host.Runtime.Scenes.Register("b", s => s.CreateObject("in_b"));
        host.Runtime.Scenes.LoadNow("a");
        return host;
    }

    [Fact]
    public void Load_applies_at_end_of_frame_and_replaces_the_scene()
    {
        using var host = Host();
        var old = host.Runtime.ActiveScene;
        host.Runtime.Scenes.Load("b");
        Assert.Same(old, host.Runtime.ActiveScene);
        host.RunFrame();
        Assert.Equal("b", host.Runtime.ActiveScene.Name);
        Assert.NotNull(host.Runtime.ActiveScene.Find("in_b"));
        Assert.True(old.IsUnloaded);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_ignored()
    {
        using var host = Host();
        // Load leaves the current scene in place for an unknown name, and LoadAsync returns null
        // instead of a handle.
        host.Runtime.Scenes.Load("nowhere");
        Assert.Null(host.Runtime.Scenes.LoadAsync("nowhere"));
        host.RunFrame();
        Assert.Equal("a", host.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Async_load_reports_rising_progress_and_holds_at_ninety_percent_until_allowed()
    {
        using var host = Host();
        var load = host.Runtime.Scenes.LoadAsync("b")!;
        // Holding activation back lets the load go as far as 0.9 and wait there while "a" stays
        // active.
        load.AllowActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            host.RunFrame();
            seen.Add(load.Progress);
        }
        // Pairs each reading with the next one, so a single step backwards fails; standing still
        // is allowed.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.True(seen.Distinct().Count() > 5, "progress should move over several frames");
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Equal("a", host.Runtime.ActiveScene.Name);

        load.AllowActivation = true;
        host.RunFrame();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("b", host.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Kept_objects_survive_loads_and_keep_updating()
    {
        using var host = Host();
        var keeper = host.Runtime.ActiveScene.CreateObject("keeper");
        var rec = keeper.AddComponent<Recorder>();
        host.Runtime.ActiveScene.KeepAcrossLoads(keeper);
        host.Runtime.Scenes.Load("b");
        host.RunFrame();
        // Counted after the frame that switched scenes, so the three further updates happen under
        // "b", exactly one per frame.
        var before = rec.Updates;
        host.RunFrames(3);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal(before + 3, rec.Updates);
        Assert.Null(host.Runtime.ActiveScene.Find("in_a"));
    }
}
