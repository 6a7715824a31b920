/*
 * Gives the road tests a headless scene with a TrafficSystem and a chain of nodes, each connected
 * to the next. Tests add vehicles or further nodes through the helpers and then mostly call Step
 * themselves, which keeps the time step under their control.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Platform.Roads;

namespace Busway.Game.Tests.World.Roads;

/// <summary>The smallest road: a straight chain of nodes along +Z in an otherwise empty scene.</summary>
public sealed class RoadsFixture
{
    /// <summary>
    /// The defaults put nodes at z = 0, 10 and so on up to 50. With no nodes both loops do nothing
    /// and only the traffic system is there.
    /// </summary>
    public RoadsFixture(int nodes = 6, float spacing = 10f)
    {
        Busway.Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        Host = new HeadlessHost();
        Host.Runtime.Scenes.Register("roads", _ => { });
        Scene = Host.Runtime.Scenes.LoadNow("roads");
        System = Scene.CreateObject("TrafficSystem").AddComponent(new TrafficSystem());
        for (var i = 0; i < nodes; i++) Nodes.Add(Node(new Vector3(0, 0, i * spacing)));
        for (var i = 0; i + 1 < nodes; i++) Nodes[i].Connect(Nodes[i + 1]);
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public TrafficSystem System { get; }
    public List<RoadNode> Nodes { get; } = new();

    public RoadNode Node(Vector3 at)
    {
        var o = Scene.CreateObject("node");
        o.Transform.Position = at;
        return o.AddComponent(new RoadNode());
    }

    public TrafficVehicle Vehicle(Vector3 at, RoadNode first)
    {
        var o = Scene.CreateObject("car");
        o.Transform.Position = at;
        var v = o.AddComponent(new TrafficVehicle { m_nextNode = first });
        // This frame runs the whole scene, vehicles added earlier included, before the test takes
        // over the stepping.
        Host.RunFrame();
        return v;
    }
}
