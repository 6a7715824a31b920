using System.Reflection;

namespace Busway.Desktop.Rendering;

/// <summary>GLSL sources shipped inside the executable (Rendering/Shaders/*).</summary>
internal static class ShaderSource
{
    /// <summary>The source with <paramref name="defines"/> set just after its version line.</summary>
    public static string Read(string fileName, params string[] defines)
    {
        var text = Read(fileName);
        if (defines.Length == 0) return text;
        var end = text.IndexOf('\n') + 1;
        return text[..end] + string.Concat(defines.Select(d => $"#define {d}\n")) + text[end..];
    }

    public static string Read(string fileName)
    {
        var asm = Assembly.GetExecutingAssembly();
        var name = asm.GetManifestResourceNames().Single(n => n.EndsWith(".Shaders." + fileName, StringComparison.Ordinal));
        using var stream = asm.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
