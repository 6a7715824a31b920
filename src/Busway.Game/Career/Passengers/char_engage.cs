#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;

namespace Busway.Game.Career.Passengers;

/// <summary>A waiting figure that starts walking when the walking driver comes close.</summary>
public sealed class char_engage : Behaviour
{
    public GameObject? ideal { get; set; }
    public GameObject? walking { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Name != Bus.WalkingDriver.ColliderName) return;
        ideal?.SetActive(false);
        walking?.SetActive(true);
        Scene.Destroy(GameObject, 3f);
    }
}
