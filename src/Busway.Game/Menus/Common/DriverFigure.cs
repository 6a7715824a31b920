using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Menus.Common;

/// <summary>The parts of a built driver figure: its jacket material (the driver picture goes there) and its limbs for walking.</summary>
public sealed record DriverParts(GameObject Root, Material Jacket, Transform LeftLeg, Transform RightLeg, Transform LeftArm, Transform RightArm);

/// <summary>A simple driver made of boxes and a sphere, 1.8 m tall, standing on its root.</summary>
public static class DriverFigure
{
    private static readonly Color Skin = new(0.93f, 0.76f, 0.62f);
    private static readonly Color Trousers = new(0.12f, 0.12f, 0.16f);

    public static DriverParts Build(GameObject root, Texture jacket)
    {
        var jacketMaterial = new Material(Color.White, "driver_jacket") { MainTexture = jacket };
        var trousers = new Material(Trousers, "driver_trousers");
        var skin = new Material(Skin, "driver_skin");
        Part(root, "torso", MeshBuilder.Box(new Vector3(0.5f, 0.65f, 0.28f)), jacketMaterial, new Vector3(0, 1.2f, 0));
        Part(root, "head", MeshBuilder.Sphere(0.15f), skin, new Vector3(0, 1.68f, 0));
        Part(root, "cap", MeshBuilder.Cylinder(0.16f, 0.08f, 16), new Material(new Color(0.1f, 0.14f, 0.3f), "driver_cap"), new Vector3(0, 1.78f, 0));
        var leftLeg = Limb(root, "leg_l", new Vector3(-0.13f, 0.88f, 0), new Vector3(0.18f, 0.86f, 0.2f), trousers);
        var rightLeg = Limb(root, "leg_r", new Vector3(0.13f, 0.88f, 0), new Vector3(0.18f, 0.86f, 0.2f), trousers);
        var leftArm = Limb(root, "arm_l", new Vector3(-0.32f, 1.5f, 0), new Vector3(0.12f, 0.62f, 0.14f), jacketMaterial);
        var rightArm = Limb(root, "arm_r", new Vector3(0.32f, 1.5f, 0), new Vector3(0.12f, 0.62f, 0.14f), jacketMaterial);
        return new DriverParts(root, jacketMaterial, leftLeg, rightLeg, leftArm, rightArm);
    }

    private static void Part(GameObject root, string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = root.Scene.CreateObject(name, root.Transform);
        o.Transform.LocalPosition = at;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }

    /// <summary>A limb hung from its top (hip or shoulder), so turning it about X swings it.</summary>
    private static Transform Limb(GameObject root, string name, Vector3 pivot, Vector3 size, Material material)
    {
        var joint = root.Scene.CreateObject(name, root.Transform);
        joint.Transform.LocalPosition = pivot;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, -size.Y / 2, 0), size);
        joint.AddComponent(new MeshRenderer { Mesh = b.Build(name), Material = material });
        return joint.Transform;
    }
}
