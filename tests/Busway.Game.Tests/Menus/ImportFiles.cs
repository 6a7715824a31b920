using Busway.Engine.Assets;
using Busway.Engine.Rendering;

namespace Busway.Game.Tests.Menus;

/// <summary>Small files a player might pick: pictures, sounds, broken and oversized ones, in a folder of their own.</summary>
public sealed class ImportFiles : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("busway-pick-");

    public string Folder => _dir.FullName;

    /// <summary>A real PNG picture (any extension), of a given width.</summary>
    public string Picture(string name, int width = 8)
    {
        var t = new Texture(width, 4);
        t.Fill(0, 0, width, 4, new Color(0.2f, 0.6f, 0.9f));
        return Write(name, PngEncoder.Encode(t));
    }

    /// <summary>A short mono 16-bit WAV sound.</summary>
    public string Sound(string name, int samples = 800)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(22050); w.Write(44100); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (var i = 0; i < samples; i++) w.Write((short)(Math.Sin(i * 0.1) * 8000));
        w.Flush();
        return Write(name, ms.ToArray());
    }

    /// <summary>Bytes that are no picture or sound at all.</summary>
    public string Broken(string name) => Write(name, "this is not what it claims to be"u8.ToArray());

    /// <summary>A file just over 16 MiB.</summary>
    public string Oversized(string name)
    {
        var path = Path.Combine(Folder, name);
        using (var f = File.Create(path)) f.SetLength(16L * 1024 * 1024 + 1);
        return path;
    }

    public string SubFolder(string name) => Directory.CreateDirectory(Path.Combine(Folder, name)).FullName;

    public string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void Dispose()
    {
        try { _dir.Delete(recursive: true); } catch (IOException) { }
    }
}
