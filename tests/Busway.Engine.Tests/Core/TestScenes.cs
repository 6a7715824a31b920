/*
 * Shared helpers for the engine tests: one call to get a running scene, and a behaviour that logs
 * its own callbacks.
 */
using Busway.Engine;
using Busway.Engine.Hosting;

namespace Busway.Engine.Tests.Core;

/// <summary>Builds the smallest scene a test needs and runs it headless.</summary>
internal static class TestScenes
{
    public static HeadlessHost Host(Action<Scene> build, string name = "test")
    {
        Diagnostics.Log.Shared.WriteToConsole = false;
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(name, build);
        // LoadNow runs the build action before returning, so variables that a test assigns inside
        // it are set once Host returns. The host is then the caller's to dispose.
        host.Runtime.Scenes.LoadNow(name);
        return host;
    }
}

/// <summary>Records every lifecycle callback into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Has its own list by default; tests give several recorders the same list to compare their
    /// order.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "r";
    public int Updates;

    private void Say(string what) => Journal.Add($"{Label}.{what}");
    protected override void Awake() => Say("Awake");
    protected override void OnEnable() => Say("OnEnable");
    protected override void Start() => Say("Start");
    protected override void FixedUpdate() => Say("FixedUpdate");
    protected override void Update()
    {
        Updates++;
        Say("Update");
    }
    protected override void LateUpdate() => Say("LateUpdate");
    protected override void OnDisable() => Say("OnDisable");
    protected override void OnDestroy() => Say("OnDestroy");
}
