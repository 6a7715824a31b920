using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Game.Bus.Autopilot;
using Busway.Game.Career;
using Busway.Game.Career.Wiring;
using Busway.Game.Core;
using Busway.Game.Core.Keys;

namespace Busway.Game.Tests.EndToEnd;

/// <summary>The whole game, headless, started on a career drive with the autopilot at the wheel.</summary>
public sealed class CareerDriveFixture : IDisposable
{
    private readonly DirectoryInfo _data;
    private string? _bus;

    private void ChooseBus(Scene scene, Busway.Game.Scenes.World.WorldScene world, level_manager manager)
    {
        if (scene.Runtime == Host.Runtime) Busway.Game.Core.State.level_data.cur_bus = _bus;
    }

    /// <param name="bus">The bus string to drive instead of the first-run bus.</param>
    /// <param name="autopilot">False leaves the bus to the test.</param>
    public CareerDriveFixture(int from, int to, string? bus = null, bool autopilot = true)
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        CarriedStateCollection.Reset();
        _data = Directory.CreateTempSubdirectory("busway-drive-");
        Host = new HeadlessHost();
        Host.Runtime.Services.Set(new DeviceInfo(4096));
        var started = GameBoot.Start(Host.Runtime, new BootOptions
        {
            DataFolder = _data.FullName,
            Headless = true,
            Play = new PlayRequest(PlayMode.Career, from, to),
            Autopilot = autopilot,
        });
        if (!started) throw new InvalidOperationException("the drive did not start");
        if (bus is not null)
        {
            // the level makes the bus the carried state names once it is built
            _bus = bus;
            Busway.Game.Scenes.World.LevelWiring.Attaching += ChooseBus;
        }
    }

    public HeadlessHost Host { get; }
    public Prefs Prefs => Host.Runtime.Services.Require<Prefs>();
    public Scene Scene => Host.Runtime.ActiveScene;
    public CareerLevel? Level => Scene.FindFirst<CareerLevel>();
    public RouteAutopilot? Autopilot => Level?.Autopilot;

    public void Dispose()
    {
        Busway.Game.Scenes.World.LevelWiring.Attaching -= ChooseBus;
        Host.Runtime.Services.Get<Engine.Storage.KeyValueStore>()?.Dispose();
        Host.Dispose();
        CarriedStateCollection.Reset();
        try
        {
            _data.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
