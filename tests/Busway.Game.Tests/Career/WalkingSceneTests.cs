using Busway.Engine.Hosting;
using Busway.Game.Bus;
using Busway.Game.Career.Events;
using Busway.Game.Menus.StartUp;
using Busway.Game.Menus.KeyScene;

namespace Busway.Game.Tests.Career;

/// <summary>The walking scene of an injured driver: he walks to the key once and may go back to the menu.</summary>
[Collection(CarriedStateCollection.Name)]
public sealed class WalkingSceneTests
{
    [Fact]
    public void Walking_to_the_key_picks_it_up_once_and_offers_the_menu()
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        CarriedStateCollection.Reset();
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(KeySceneBuilder.Name, KeySceneBuilder.Build);
        host.Runtime.Scenes.Register(SceneNames.LoadMenu, _ => { });
        host.Runtime.Scenes.LoadNow(KeySceneBuilder.Name);
        host.RunFrames(2);
        var scene = host.Runtime.ActiveScene;
        var walker = scene.FindFirst<WalkingDriver>()!;
        var key = scene.FindFirst<getkey>()!;
        Assert.False(key.keygot!.ActiveSelf);

        // the driver walks ahead along the pavement until he reaches the key
        walker.Demand = new System.Numerics.Vector2(1, 0);
        for (var i = 0; i < 60 * 20 && !key.run_tr; i++) host.RunFrames(1);
        Assert.True(key.run_tr, "the driver did not reach the key");
        host.RunFrames(10);
        Assert.True(key.keygot.ActiveSelf);

        key.gotomenu();
        host.RunFrames(2);
        Assert.Equal(SceneNames.LoadMenu, host.Runtime.ActiveScene.Name);
    }
}
