/*
 * Pins down the order and timing of behaviour callbacks, and what destroying, hiding and finding
 * objects does. Most tests build a scene through TestScenes.Host, which has already woken its
 * objects when it returns, then run frames by hand. Recorder behaviours write their callbacks into
 * a journal list, which is cleared between steps so that an exact comparison also proves that
 * nothing else ran. Start and the update callbacks need a frame, and Destroy needs the end of one,
 * so the position of RunFrame matters in these tests.
 */
using Busway.Engine;

namespace Busway.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void First_frame_runs_awake_enable_start_then_fixed_update_late_in_order()
    {
        var journal = new List<string>();
        // Journal is set before AddComponent gets the recorder, so even the earliest callback
        // lands in this list.
        using var host = TestScenes.Host(s => s.CreateObject("a").AddComponent(new Recorder { Journal = journal }));
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);

        journal.Clear();
        host.FrameSeconds = 0.02; // exactly one physics step per frame
        host.RunFrame();
        Assert.Equal(new[] { "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Awake_waits_until_the_whole_scene_is_built()
    {
        // The probe is added before its partner exists. If Awake ran inside AddComponent, Find
        // would return null and seen would stay null.
        string? seen = null;
        var probe = new Probe(() => seen = "partner found");
        using var host = TestScenes.Host(s =>
        {
            s.CreateObject("first").AddComponent(probe);
            s.CreateObject("partner");
        });
        Assert.Equal("partner found", seen);
    }

    private sealed class Probe(Action onFound) : Behaviour
    {
        protected override void Awake()
        {
            if (Scene.Find("partner") is not null) onFound();
        }
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_without_a_second_awake()
    {
        var journal = new List<string>();
        GameObject parent = null!;
        using var host = TestScenes.Host(s =>
        {
            parent = s.CreateObject("parent");
            var child = s.CreateObject("child", parent.Transform);
            child.AddComponent(new Recorder { Journal = journal, Label = "c" });
        });
        host.RunFrame();
        journal.Clear();

        parent.SetActive(false);
        host.RunFrame();
        // A frame has run since the parent was hidden, so the single entry also shows that the
        // child got no Update.
        Assert.Equal(new[] { "c.OnDisable" }, journal);

        journal.Clear();
        parent.SetActive(true);
        // No frame is run here: OnEnable comes from within SetActive.
        Assert.Equal(new[] { "c.OnEnable" }, journal);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_updates_and_start_waits_for_enable()
    {
        var journal = new List<string>();
        Recorder r = null!;
        using var host = TestScenes.Host(s =>
        {
            r = s.CreateObject("a").AddComponent(new Recorder { Journal = journal });
            // Disabling during the build comes before waking, so OnEnable is never sent. Awake
            // still runs, since it depends on the object being active and not on Enabled.
            r.Enabled = false;
        });
        host.RunFrames(3);
        Assert.Equal(new[] { "r.Awake" }, journal);
        r.Enabled = true;
        host.RunFrame();
        Assert.Contains("r.Start", journal);
        Assert.Contains("r.Update", journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_children_go_too()
    {
        var journal = new List<string>();
        GameObject parent = null!;
        using var host = TestScenes.Host(s =>
        {
            parent = s.CreateObject("parent");
            parent.AddComponent(new Recorder { Journal = journal, Label = "p" });
            s.CreateObject("child", parent.Transform).AddComponent(new Recorder { Journal = journal, Label = "c" });
        });
        host.RunFrame();
        var scene = host.Runtime.ActiveScene;
        scene.Destroy(parent);
        // Destroy only queues the object: until the frame ends it is alive and its child can be
        // found.
        Assert.False(parent.IsDestroyed);
        Assert.NotNull(scene.Find("child"));
        host.RunFrame();
        Assert.True(parent.IsDestroyed);
        Assert.Null(scene.FindIncludingInactive("child"));
        Assert.Contains("c.OnDestroy", journal);
        Assert.Contains("p.OnDestroy", journal);
        // A destroyed behaviour is disabled first, so cleanup in OnDisable can run before
        // OnDestroy.
        Assert.True(journal.IndexOf("p.OnDisable") < journal.IndexOf("p.OnDestroy"));
    }

    [Fact]
    public void Destroy_with_delay_waits_scaled_seconds()
    {
        GameObject obj = null!;
        using var host = TestScenes.Host(s => obj = s.CreateObject("a"));
        host.Runtime.ActiveScene.Destroy(obj, 1f);
        // Checks at 0.9 s and at 1.1 s in total, on either side of the 1 s delay.
        host.RunSeconds(0.9);
        Assert.False(obj.IsDestroyed);
        host.RunSeconds(0.2);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Calls_on_a_destroyed_object_are_harmless()
    {
        GameObject obj = null!;
        Recorder r = null!;
        using var host = TestScenes.Host(s => r = (obj = s.CreateObject("a")).AddComponent<Recorder>());
        // DestroyImmediate does not wait for the frame's end, so the calls below meet an object
        // that is already gone.
        host.Runtime.ActiveScene.DestroyImmediate(obj);
        obj.SetActive(true);
        obj.AddComponent<Recorder>();
        r.Enabled = false;
        // StartRoutine still returns a handle, one that is not running. Forever never finishes by
        // itself, so the false result means the routine was refused, not completed.
        Assert.False(r.StartRoutine(Forever()).IsRunning);
        host.Runtime.ActiveScene.Destroy(obj);
        host.RunFrame();
        Assert.Null(obj.GetComponent<Recorder>());
    }

    private static IEnumerator<Routines.Wait> Forever()
    {
        while (true) yield return Routines.Wait.NextFrame;
    }

    [Fact]
    public void A_failing_update_is_logged_and_others_still_run()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host(s =>
        {
            // The thrower is created ahead of the recorder, so an exception that escaped its
            // Update could keep the recorder from running.
            s.CreateObject("bad").AddComponent<Thrower>();
            s.CreateObject("good").AddComponent(new Recorder { Journal = journal });
        });
        host.RunFrame();
        Assert.Contains("r.Update", journal);
        Assert.True(Diagnostics.Log.Shared.RecentlySaid("boom in update"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom in update");
    }

    [Fact]
    public void Find_by_name_and_tag_sees_only_active_objects()
    {
        using var host = TestScenes.Host(s =>
        {
            s.CreateObject("stop").Tag = "bus_stop";
            // Both objects carry the same tag, so the single match below proves that hidden ones
            // are skipped by tag as well as by name.
            var hidden = s.CreateObject("hidden");
            hidden.Tag = "bus_stop";
            hidden.SetActive(false);
        });
        var scene = host.Runtime.ActiveScene;
        Assert.NotNull(scene.Find("stop"));
        Assert.Null(scene.Find("hidden"));
        Assert.NotNull(scene.FindIncludingInactive("hidden"));
        Assert.Single(scene.FindAllWithTag("bus_stop"));
    }

    [Fact]
    public void Templates_build_whole_before_their_behaviours_wake()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host(_ => { });
        host.Runtime.Templates.Register("bus", root =>
        {
            var r = root.AddComponent(new Recorder { Journal = journal, Label = "bus" });
            // The label changes after AddComponent. The journal must begin with "wired.Awake",
            // which is only possible if Awake waits until the template has finished building.
            r.Label = "wired";
        });
        var made = host.Runtime.ActiveScene.Instantiate("bus", new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.NotNull(made);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made!.Transform.Position);
        Assert.Equal("wired.Awake", journal[0]);
        // An unknown template name gives null instead of an exception.
        Assert.Null(host.Runtime.ActiveScene.Instantiate("no_such", default, System.Numerics.Quaternion.Identity));
    }
}
