/*
 * Loads a caller's widgets into a host and hands back a driver to work them with. The constructor
 * registers the build action as scene ui_test, loads it, attaches the driver and runs one frame,
 * so a test starts with its widgets built and stepped once. The static helpers create objects in a
 * scene, with Button built on Widget. The fixture owns the host and disposes it.
 */
using System.Numerics;
using Busway.Engine.Diagnostics;
using Busway.Engine.Hosting;
using Busway.Engine.UI;

namespace Busway.Engine.Tests.UI;

/// <summary>A headless host with one scene built by the test, plus small widget builders.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(Action<Scene, UiFixture> build, Vector2? screen = null)
    {
        Log.Shared.WriteToConsole = false;
        Host = new HeadlessHost();
        if (screen is { } s) Host.Feed.ScreenSize = s;
        // The action runs inside LoadNow, while Scene and Ui are still null, so it must use the
        // scene it is handed.
        Host.Runtime.Scenes.Register("ui_test", scene => build(scene, this));
        Scene = Host.Runtime.Scenes.LoadNow("ui_test");
        Ui = new UiDriver(Host);
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public UiDriver Ui { get; }

    /// <summary>
    /// The null-forgiving marks check nothing at run time; an unknown name ends here in a null
    /// reference.
    /// </summary>
    public T Get<T>(string name) where T : class => Scene.FindIncludingInactive(name)!.GetComponent<T>()!;

    public static GameObject Canvas(Scene scene, string name = "canvas", int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    public static GameObject Widget(Scene scene, string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        obj.Rect().Place(anchor, position, size);
        return obj;
    }

    public static Button Button(Scene scene, string name, GameObject parent, Vector2 position, Vector2 size, List<string>? log = null)
    {
        // A caller that needs another anchor has to place the button again afterwards.
        var obj = Widget(scene, name, parent, Anchor.Center, position, size);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        if (log is not null)
        {
            button.OnClick.AddListener(() => log.Add($"{name}:click"));
            button.OnPress.AddListener(() => log.Add($"{name}:press"));
            button.OnRelease.AddListener(() => log.Add($"{name}:release"));
        }
        return button;
    }

    public void Dispose() => Host.Dispose();
}
