using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Game.Bus;
using Busway.Game.Career;
using Busway.Game.Career.Wiring;
using Busway.Game.Core;
using Busway.Game.Scenes.World;
using Busway.Platform.Vehicles;

namespace Busway.Game.Tests.Placement;

/// <summary>The whole game booted headless on a drive, held until the level has placed its bus; nobody drives.</summary>
public sealed class PlacedLevel : IDisposable
{
    private readonly DirectoryInfo _data;

    /// <param name="started">Runs once the drive is chosen, before the level opens (to change the carried state).</param>
    public PlacedLevel(PlayRequest play, Action? started = null)
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        CarriedStateCollection.Reset();
        _data = Directory.CreateTempSubdirectory("busway-placed-");
        Host = new HeadlessHost();
        Host.Runtime.Services.Set(new DeviceInfo(4096));
        Assert.True(GameBoot.Start(Host.Runtime, new BootOptions { DataFolder = _data.FullName, Play = play, Headless = true }));
        started?.Invoke();
        var scene = WorldScenes.NameOf(Busway.Game.Core.Routes.RouteNumbering.SceneOfStop(play.From));
        Assert.True(Host.RunUntil(() => Host.Runtime.ActiveScene.Name == scene && Level?.Bus is not null, 20), $"scene {scene} did not open with its bus");
        Host.RunFrames(5);
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Runtime.ActiveScene;
    public CareerLevel? Level => Scene.FindFirst<CareerLevel>();
    public WorldScene World => Level!.World!;
    public bus_design Design => Level!.Bus!;
    public GameObject Bus => Design.GameObject;

    /// <summary>Puts the bus's wheels on the ground at a point, facing a way.</summary>
    public void Teleport(Vector3 ground, Quaternion rotation) =>
        Bus.GetComponent<WheelVehicle>()!.Teleport(ground + new Vector3(0, Design.RideHeight, 0), rotation);

    public bool Shown(string name) => Scene.FindIncludingInactive(name)?.ActiveInHierarchy == true;

    public void Dispose()
    {
        Host.Runtime.Services.Get<Engine.Storage.KeyValueStore>()?.Dispose();
        Host.Dispose();
        CarriedStateCollection.Reset();
        try { _data.Delete(recursive: true); } catch (IOException) { }
    }
}
