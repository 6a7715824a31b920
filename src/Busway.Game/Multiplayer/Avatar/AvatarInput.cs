using System.Numerics;

namespace Busway.Game.Multiplayer.Avatar;

/// <summary>One frame of an avatar's controls, whatever device they came from.</summary>
public readonly record struct AvatarInput(
    float Horizontal,
    float Vertical,
    bool Run,
    bool JumpPressed,
    bool CrouchPressed,
    Vector2 Look)
{
    public static AvatarInput None => default;
}
