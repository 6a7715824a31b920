using System.Reflection;

namespace Busway.Desktop.Rendering;

/// <summary>GLSL sources shipped inside the executable (Rendering/Shaders/*).</summary>
internal static class ShaderSource
{
    public static string Read(string fileName)
    {
        var asm = Assembly.GetExecutingAssembly();
        var name = asm.GetManifestResourceNames().Single(n => n.EndsWith(".Shaders." + fileName, StringComparison.Ordinal));
        using var stream = asm.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
