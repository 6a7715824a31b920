using Busway.Engine.Diagnostics;
using Raylib_cs;

namespace Busway.Desktop.Capture;

/// <summary>
/// Saves what has been drawn so far this frame as a PNG. raylib's own screenshot call writes
/// relative to the working directory, so we read the frame buffer and write the file ourselves.
/// </summary>
internal static class ScreenCapture
{
    /// <summary>Writes the current back buffer to an absolute path; false (and a log line) on failure.</summary>
    public static unsafe bool SavePng(string path)
    {
        path = Path.GetFullPath(path);
        // Text and 2D shapes wait in raylib's batch until the frame ends; draw them first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (png is null || size <= 0)
            {
                Log.Shared.Error($"screenshot: could not encode the frame for {path}");
                return false;
            }
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size).ToArray());
            }
            finally
            {
                Raylib.MemFree(png);
            }
            Log.Shared.Info($"screenshot saved to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Shared.Error($"screenshot: cannot write {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
