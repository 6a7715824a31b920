/*
 * Decodes a fixed list of generated pictures one after another and prints a memory row and a time
 * row for each. Run builds a file, settles the heap, reads the resident size, resets the kernel's
 * high-water mark, decodes, and then reads that mark. The order matters: the peak has to cover the
 * decode and leave out the making of the file. A refused picture is measured like an accepted one,
 * with its error shown in the row's name.
 */
using System.Diagnostics;
using Busway.Engine.Assets;
using Busway.Engine.Tests.Assets;

namespace Busway.Bench.Engine;

/// <summary>
/// Peak memory and time of decoding the pictures the decode budget is about: the largest that are
/// accepted and small hostile files that claim far more. Peaks are the process's resident high-water
/// mark (reset through /proc/self/clear_refs, so Linux only) above what it held before.
/// </summary>
public static class PictureDecodeBench
{
    public static void Run(TextWriter o)
    {
        // Makers are delegates, so each file is built just before its own case and later files do
        // not weigh on its baseline.
        var cases = new (string Name, Func<byte[]> Make)[]
        {
            ("baseline JPEG 8192 x 4096", () => HostilePictures.Jpeg(8192, 4096, progressive: false, scans: 1)),
            ("progressive JPEG 4096 x 4096, 10 scans", () => HostilePictures.Jpeg(4096, 4096, progressive: true, scans: 10)),
            ("progressive JPEG 8192 x 4096 (refused)", () => HostilePictures.Jpeg(8192, 4096, progressive: true, scans: 1)),
            ("JPEG 8192 x 4096, 1000 scans (refused)", () => HostilePictures.Jpeg(8192, 4096, progressive: true, scans: 1000, components: 1)),
            ("8-bit RGBA PNG 8192 x 4096", () => HostilePictures.FlatPng(8192, 4096, 8, 6)),
            ("16-bit RGBA PNG 4096 x 4096", () => HostilePictures.FlatPng(4096, 4096, 16, 6)),
            ("16-bit RGBA PNG 8192 x 4096 (refused)", () => HostilePictures.FlatPng(8192, 4096, 16, 6)),
        };
        var budget = $"<= {DecodeBudget.MaxWorkingBytes >> 20} MiB";
        Table.Header(o, "Picture decodes: peak memory above the start (MiB) and time (ms)");
        foreach (var (name, make) in cases)
        {
            var file = make();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            // The file's bytes are already resident here, so the difference taken below leaves
            // them out.
            var before = Resident("VmRSS");
            // Without a fresh mark an earlier, larger case would show as this one's peak, so the
            // first failed reset ends the whole run.
            if (!ResetPeak()) { Table.Note(o, "needs Linux /proc/self/clear_refs"); return; }
            var clock = Stopwatch.StartNew();
            var decoded = ImageDecoder.Decode(file);
            clock.Stop();
            var peak = Resident("VmHWM") - before;
            Table.Row(o, $"{name} [{file.Length} B, {(decoded.Ok ? "ok" : decoded.Error)}]", [peak / 1024.0], "MiB", budget);
            Table.Row(o, $"  time", [clock.Elapsed.TotalMilliseconds], "ms", "");
        }
    }

    private static bool ResetPeak()
    {
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A figure of /proc/self/status in KiB.</summary>
    private static long Resident(string field)
    {
        // The colon makes the whole field name match. A line such as "VmRSS:   2048 kB" splits on
        // spaces into three parts, and the second gives 2048.
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(field + ":", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        return 0;
    }
}
