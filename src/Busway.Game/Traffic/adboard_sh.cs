#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;

namespace Busway.Game.Traffic;

/// <summary>A roadside advertising site: where the two travelling billboards go and how they face.</summary>
public sealed class adboard_sh : Component
{
    public Transform? adspace1 { get; set; }
    public Transform? adspace2 { get; set; }
}
