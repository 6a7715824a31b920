#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;

namespace Busway.Game.Surroundings;

/// <summary>A marker designers place on objects; it does nothing.</summary>
public sealed class sampo : Behaviour
{
}
