using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Traffic;

// The two roadside billboards follow the player from site to site.
public sealed partial class z_traffic_manager
{
    /// <summary>Companions hang this far below their boards.</summary>
    public const float CompanionDrop = 15f;

    private void MoveAdBoards()
    {
        // in query order; the last site within the inner radius wins
        foreach (var c in _inner)
        {
            if (c.GameObject.GetComponent<adboard_sh>() is not { } site) continue;
            Move(ads1, ads1_1, site.adspace1);
            Move(ads2, ads2_1, site.adspace2);
        }
    }

    private static void Move(Transform? board, Transform? companion, Transform? space)
    {
        if (space is null) return;
        if (board is not null)
        {
            board.Position = space.Position;
            board.LocalRotation = space.Rotation;
        }
        if (companion is not null)
        {
            companion.Position = space.Position - new Vector3(0, CompanionDrop, 0);
            companion.LocalRotation = space.Rotation;
        }
    }
}
