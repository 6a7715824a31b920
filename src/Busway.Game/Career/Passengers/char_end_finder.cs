#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;

namespace Busway.Game.Career.Passengers;

/// <summary>Removes itself a little after a walker reached it.</summary>
public sealed class char_end_finder : Behaviour
{
    public const string WalkerName = "walker_figure (1)";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Name == WalkerName) Scene.Destroy(GameObject, 4f);
    }
}
