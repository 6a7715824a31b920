namespace Busway.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder that one is using. Both would load the same
/// progress and each would save over the other's earnings, so the folder's lock file is held with
/// an exclusive operating-system lock for the whole run; the lock goes with the process, so a
/// crashed or killed copy never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "busway.lock";

    private readonly FileStream _held;

    private DataFolderLock(FileStream held) => _held = held;

    /// <summary>
    /// Takes the folder's lock. Null with <paramref name="heldElsewhere"/> set when another copy holds
    /// it; null without it when the folder cannot be written at all (then nothing is saved anyway).
    /// </summary>
    public static DataFolderLock? TryTake(string dataFolder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.Write(pid);
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        catch (IOException e)
        {
            // The share violation of a held lock; a read-only or full folder fails to create the file instead.
            heldElsewhere = File.Exists(path) && e is not DirectoryNotFoundException && IsSharingViolation(e);
            return null;
        }
    }

    private static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) is 32 or 33 || e.HResult == 11;

    public void Dispose() => _held.Dispose();
}
