#pragma warning disable IDE1006 // designer names
#pragma warning disable CS8981 // an all-lower-case class name, as the scene wires it
namespace Busway.Game.Menus.Chassis;

/// <summary>
/// The bus being built in the design scene, as the eight text parts of its identifier string. They
/// are process-wide so the livery scene can reuse them; the design scene resets them when it opens.
/// </summary>
public static class bus_body_d
{
    public static string b_body = "00";
    public static string b_pump = "0";
    public static string b_frontl = "0";
    public static string b_top = "0";
    public static string b_backl = "0";
    public static string b_tyre = "0";
    public static string b_tex_ty = "O";
    public static string b_tex_num = "00";

    /// <summary>The values the design scene opens with: model 00, every part 0, built-in livery 00.</summary>
    public static void Reset()
    {
        b_body = "00";
        b_pump = b_frontl = b_top = b_backl = b_tyre = "0";
        b_tex_ty = "O";
        b_tex_num = "00";
    }

    /// <summary>Model, bumper, front light, roof, rear light, wheel, livery kind, "_", livery number.</summary>
    public static string BusString => b_body + b_pump + b_frontl + b_top + b_backl + b_tyre + b_tex_ty + "_" + b_tex_num;

    /// <summary>The seven characters of model and parts, the base a custom livery is painted on.</summary>
    public static string ModelAndParts => b_body + b_pump + b_frontl + b_top + b_backl + b_tyre;
}
