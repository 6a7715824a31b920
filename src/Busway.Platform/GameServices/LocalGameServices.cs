using Busway.Engine;
using Busway.Engine.Files;

namespace Busway.Platform.GameServices;

/// <summary>
/// Game services on this machine: a local account (a marker file in the services folder, made by
/// the interactive sign-in) and saved games as files in a folder, which may be one a file-sync tool
/// keeps in step across machines. A saved game "name" is the file "name.save" with its description
/// beside it in "name.about". Writes go through a temporary file, so a failed save leaves the last
/// good one. Completions are handed back in a later frame, as a remote service would.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    private readonly Runtime _runtime;
    private readonly string _accountFolder;
    private readonly List<(long Frame, Action Run)> _pending = new();
    private bool _active;

    /// <param name="accountFolder">Where the local account marker lives.</param>
    /// <param name="savedGames">Reads the saved-games folder each time it is needed, so a change of setting takes effect at once.</param>
    public LocalGameServices(Runtime runtime, string accountFolder, Func<string> savedGames)
    {
        _runtime = runtime;
        _accountFolder = accountFolder;
        SavedGamesFolder = savedGames;
        runtime.AddPoller(Pump);
    }

    public Func<string> SavedGamesFolder { get; }

    /// <summary>
    /// Largest saved game and description read. The folder may be a synced one that other machines
    /// and tools write into, so its files are read like a picked file: regular files only, capped.
    /// </summary>
    public const long MaxSavedGameBytes = 1024 * 1024;

    public const long MaxDescriptionBytes = 4096;

    public bool IsAuthenticated { get; private set; }

    private string AccountFile => Path.Combine(_accountFolder, "account");

    public void Activate() => _active = true;

    public void Authenticate(bool silent, Action<bool> done)
    {
        bool ok;
        if (!_active) ok = false;
        else if (silent) ok = File.Exists(AccountFile);
        else
        {
            try
            {
                Directory.CreateDirectory(_accountFolder);
                File.WriteAllText(AccountFile, Environment.UserName);
                ok = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ok = false;
            }
        }
        IsAuthenticated = ok;
        Later(() => done(ok));
    }

    public void SignOut()
    {
        IsAuthenticated = false;
        try { File.Delete(AccountFile); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Open(string name, Action<int, SavedGameMetadata?> done)
    {
        if (!IsAuthenticated) { Later(() => done(SavedGameStatus.AuthenticationError, null)); return; }
        if (!IsSafeName(name)) { Later(() => done(SavedGameStatus.InternalError, null)); return; }
        try
        {
            var folder = SavedGamesFolder();
            Directory.CreateDirectory(folder);
            var data = Path.Combine(folder, name + ".save");
            var about = Path.Combine(folder, name + ".about");
            var description = CappedFile.Read(about, MaxDescriptionBytes) is { Ok: true } text ? System.Text.Encoding.UTF8.GetString(text.Bytes!) : "";
            var meta = new SavedGameMetadata(name, data, description, File.Exists(data) ? File.GetLastWriteTime(data) : null);
            Later(() => done(SavedGameStatus.Success, meta));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Later(() => done(SavedGameStatus.InternalError, null));
        }
    }

    public void Read(SavedGameMetadata game, Action<int, byte[]?> done)
    {
        if (!IsAuthenticated) { Later(() => done(SavedGameStatus.AuthenticationError, null)); return; }
        try
        {
            var read = CappedFile.Read(game.DataPath, MaxSavedGameBytes);
            if (read.Problem == CappedFileProblem.NotFound) { Later(() => done(SavedGameStatus.NotFound, null)); return; }
            var bytes = read.Bytes;
            Later(() => done(bytes is null ? SavedGameStatus.InternalError : SavedGameStatus.Success, bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Later(() => done(SavedGameStatus.InternalError, null));
        }
    }

    public void Commit(SavedGameMetadata game, string description, byte[] data, Action<int, SavedGameMetadata?> done)
    {
        if (!IsAuthenticated) { Later(() => done(SavedGameStatus.AuthenticationError, null)); return; }
        var temp = game.DataPath + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(game.DataPath)!);
            File.WriteAllBytes(temp, data);
            File.Move(temp, game.DataPath, overwrite: true);
            File.WriteAllText(Path.ChangeExtension(game.DataPath, ".about"), description);
            var meta = game with { Description = description, LastWritten = File.GetLastWriteTime(game.DataPath) };
            Later(() => done(SavedGameStatus.Success, meta));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception ignored) when (ignored is IOException or UnauthorizedAccessException) { }
            Later(() => done(SavedGameStatus.InternalError, null));
        }
    }

    /// <summary>Saved-game names are plain words: letters, digits, "_" and "-".</summary>
    public static bool IsSafeName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    private void Later(Action run) => _pending.Add((_runtime.Time.FrameCount, run));

    private void Pump()
    {
        if (_pending.Count == 0) return;
        var now = _runtime.Time.FrameCount;
        var due = _pending.Where(p => p.Frame < now).ToList();
        _pending.RemoveAll(p => p.Frame < now);
        foreach (var (_, run) in due) run();
    }
}
