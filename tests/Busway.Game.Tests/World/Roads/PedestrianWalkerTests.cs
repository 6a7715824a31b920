/*
 * Steps a walker by hand along three connected pedestrian nodes and checks its pace, its change of
 * target and its halt at the end of the chain.
 */
using System.Numerics;
using Busway.Platform.Roads;
using Xunit;

namespace Busway.Game.Tests.World.Roads;

public class PedestrianWalkerTests
{
    [Fact]
    public void A_walker_goes_node_to_node_at_its_speed_and_stands_at_the_last()
    {
        var f = new RoadsFixture(0);
        PedestrianNode Node(float z)
        {
            var o = f.Scene.CreateObject("ped");
            o.Transform.Position = new Vector3(0, 0, z);
            return o.AddComponent(new PedestrianNode());
        }
        var a = Node(0);
        var b = Node(4);
        var c = Node(8);
        a.Connect(b);
        b.Connect(c);
        // The current node is the one walked towards: the walker begins at z = 0 with b at z = 4,
        // so one second at speed 2 leaves it halfway.
        var walker = f.Scene.CreateObject("walker").AddComponent(new PedestrianWalker { m_currentNode = b, Speed = 2f });
        walker.Step(1f);
        Assert.Equal(2f, walker.Transform.Position.Z, 0.01f);
        Assert.True(walker.IsWalking);
        // Five seconds allow 10 m of walking for the 6 m that remain.
        for (var i = 0; i < 10; i++) walker.Step(0.5f);
        Assert.Same(c, walker.m_currentNode);
        Assert.Equal(8f, walker.Transform.Position.Z, 0.01f);
        walker.Step(0.5f);
        Assert.False(walker.IsWalking);
    }
}
