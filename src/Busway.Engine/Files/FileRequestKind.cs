namespace Busway.Engine.Files;

/// <summary>What a file request should deliver.</summary>
public enum FileRequestKind
{
    /// <summary>A picture or a sound when the content (or the extension) says so, else only the bytes.</summary>
    Auto,

    /// <summary>Only the file's bytes.</summary>
    Bytes,

    /// <summary>A PNG or JPEG decoded into a texture.</summary>
    Texture,

    /// <summary>A WAV, OGG or MP3 decoded into a clip.</summary>
    Audio,
}
