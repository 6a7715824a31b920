using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Menus.KeyScene;

/// <summary>The lost bus key: a golden key that turns and bobs over the ground so it can be seen from afar.</summary>
public sealed class BusKey : Behaviour
{
    private Vector3 _home;

    protected override void Start() => _home = Transform.LocalPosition;

    protected override void Update()
    {
        var t = (float)Time.TimeSinceStart;
        Transform.LocalPosition = _home + new Vector3(0, 0.15f * MathF.Sin(t * 2.2f), 0);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 1.6f);
    }

    /// <summary>A key about 40 cm long: a ring, a shaft and two teeth.</summary>
    public static Mesh Mesh()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12;
            b.AddBox(new Vector3(MathF.Cos(a) * 0.11f, 0.3f + MathF.Sin(a) * 0.11f, 0), new Vector3(0.07f, 0.07f, 0.04f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }
        b.AddBox(new Vector3(0, 0.02f, 0), new Vector3(0.05f, 0.4f, 0.04f));
        b.AddBox(new Vector3(0.05f, -0.1f, 0), new Vector3(0.08f, 0.05f, 0.04f));
        b.AddBox(new Vector3(0.05f, -0.02f, 0), new Vector3(0.06f, 0.04f, 0.04f));
        return b.Build("bus_key");
    }
}
