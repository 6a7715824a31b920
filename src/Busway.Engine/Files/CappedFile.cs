namespace Busway.Engine.Files;

/// <summary>Why a capped read gave no bytes.</summary>
public enum CappedFileProblem { None, NotFound, Folder, NotRegular, TooLarge, Unreadable }

/// <summary>The bytes of a capped read, or why there are none.</summary>
public readonly record struct CappedFileRead(byte[]? Bytes, CappedFileProblem Problem)
{
    public bool Ok => Bytes is not null;
}

/// <summary>
/// Reads a whole file that someone outside the game named (a picked or dropped file), never more
/// than a cap. Only regular files with something in them are opened: a link to /dev/zero or
/// /dev/urandom would otherwise fill memory, and opening a FIFO waits for a writer for ever. On
/// Linux every kind of file other than a regular one (FIFO, device, socket, /proc entry) reports a
/// size of 0, so the size of the final link target decides before anything is opened. The read
/// itself stops one byte past the cap, so a file that grows, or is swapped for a device after the
/// check, still costs no more than that.
/// </summary>
public static class CappedFile
{
    public static CappedFileRead Read(string path, long maxBytes)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                if (info.ResolveLinkTarget(returnFinalTarget: true) is not { } target) return Fail(CappedFileProblem.NotFound);
                if (target is DirectoryInfo || Directory.Exists(target.FullName)) return Fail(CappedFileProblem.Folder);
                info = new FileInfo(target.FullName);
            }
            if (Directory.Exists(info.FullName)) return Fail(CappedFileProblem.Folder);
            if (!info.Exists) return Fail(CappedFileProblem.NotFound);
            if (info.Length == 0) return Fail(CappedFileProblem.NotRegular);
            if (info.Length > maxBytes) return Fail(CappedFileProblem.TooLarge);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
                                      or System.Security.SecurityException)
        {
            return Fail(CappedFileProblem.Unreadable);
        }
        try
        {
            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete,
                bufferSize: 1, FileOptions.SequentialScan);
            var limit = maxBytes + 1;
            var buffer = new byte[Math.Min(info.Length + 1, limit)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length >= limit) break;
                    Array.Resize(ref buffer, (int)Math.Min(limit, buffer.Length * 2L));
                }
                var n = stream.Read(buffer, total, buffer.Length - total);
                if (n <= 0) break;
                total += n;
            }
            if (total > maxBytes) return Fail(CappedFileProblem.TooLarge);
            if (total == 0) return Fail(CappedFileProblem.NotRegular);
            return new CappedFileRead(total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray(), CappedFileProblem.None);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Fail(CappedFileProblem.NotFound);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return Fail(CappedFileProblem.Unreadable);
        }
    }

    private static CappedFileRead Fail(CappedFileProblem problem) => new(null, problem);
}
