using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Game.Content.Figures;
using Busway.Game.Multiplayer.Riders;
using Busway.Game.Multiplayer.Shared;

namespace Busway.Game.Multiplayer.Avatar;

/// <summary>
/// The walking avatar of a player, as the networked template "Avatar": a kinematic body with a
/// trigger collider (which seat zones and kill zones see), the drawn figure, a head, and the
/// behaviours that move, hurt, seat and stream it. The owner's copy is tagged "Player" and
/// walks; other copies are "NetworkPlayer" and follow the stream.
/// </summary>
public static class AvatarTemplate
{
    public const string Name = "Avatar";

    public static void Register(Templates templates)
    {
        if (!templates.Contains(Name)) templates.Register(Name, root => Build(root, mine: true));
    }

    /// <summary>Fills a root with an avatar; <paramref name="mine"/> says whether the local player walks it.</summary>
    public static void Build(GameObject root, bool mine)
    {
        var scene = root.Scene;
        root.Tag = mine ? "Player" : "NetworkPlayer";
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 80 });
        var collider = scene.CreateObject("body_collider", root.Transform);
        collider.Tag = root.Tag;
        // a trigger, not a solid: the avatar finds walls and ground by its own rays, and a copy that a
        // peer streams into somebody's bus must not shove the bus about
        collider.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1.7f, 0.4f), Center = new Vector3(0, 0.9f, 0), IsTrigger = true });

        var standing = scene.CreateObject("figure", root.Transform);
        var standingDraw = standing.AddComponent(new MeshRenderer { Material = PersonFigures.Material });
        var seated = scene.CreateObject("figure_seated", root.Transform);
        var seatedDraw = seated.AddComponent(new MeshRenderer { Material = PersonFigures.Material });
        seated.SetActive(false);
        var head = scene.CreateObject("head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0, zv_PlayerMovement.EyeHeight, 0);
        var look = scene.CreateObject("look_target", head.Transform);
        look.Transform.LocalPosition = new Vector3(0, 0, 2);

        var movement = root.AddComponent(new zv_PlayerMovement { Head = head.Transform });
        movement.Enabled = mine;
        root.AddComponent(new zv_PlayerDamage());
        var car = root.AddComponent(new zv_PlayerCar());
        car.PlayerScripts.Add(movement);
        root.AddComponent(new zv_PlayerSync { HeatTarget = look.Transform });
        root.AddComponent(new zv_PlayerAnimator { Standing = standingDraw, Seated = seatedDraw });
        // the tag floats a little over the head rather than a bus's height above it
        root.AddComponent(new Chat.zv_DrawName { human_im = Menus.MainMenu.AvatarPictures.All, TargetHeight = -2.2f });
    }

    /// <summary>Makes the copy of a networked avatar: the owner's walks, the others follow.</summary>
    public static GameObject Create(Scene scene, int viewId, string ownerName, bool mine, Vector3 position, Quaternion rotation) =>
        scene.Instantiate(Name, root =>
        {
            root.AddComponent(new NetIdentity { ViewId = viewId, OwnerName = ownerName });
            Build(root, mine);
            if (mine) root.Name = ownerName;
            else root.Name = ownerName.Length > 0 ? ownerName : "remote_avatar";
        }, position, rotation);
}
