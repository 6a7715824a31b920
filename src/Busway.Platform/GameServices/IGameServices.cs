namespace Busway.Platform.GameServices;

/// <summary>Status codes of the saved-game operations.</summary>
public static class SavedGameStatus
{
    public const int Success = 1;
    public const int AuthenticationError = -3;
    public const int InternalError = -2;
    public const int NotFound = -4;
}

/// <summary>An opened saved game: its name and where its data lives.</summary>
public sealed record SavedGameMetadata(string Name, string DataPath, string Description, DateTime? LastWritten);

/// <summary>
/// The platform game services as the game uses them: sign in to an account, and open, read and
/// commit saved games by name. Every completion arrives on the frame thread in a later frame.
/// </summary>
public interface IGameServices
{
    /// <summary>Readies the services with saved games enabled.</summary>
    void Activate();

    bool IsAuthenticated { get; }

    /// <summary>Signs in; silent sign-in succeeds only for an account already signed in on this device.</summary>
    void Authenticate(bool silent, Action<bool> done);

    void SignOut();

    /// <summary>Opens (or creates) a saved game by name.</summary>
    void Open(string name, Action<int, SavedGameMetadata?> done);

    void Read(SavedGameMetadata game, Action<int, byte[]?> done);

    void Commit(SavedGameMetadata game, string description, byte[] data, Action<int, SavedGameMetadata?> done);
}
