using System.Globalization;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Platform.GameServices;

namespace Busway.Game.Cloud;

/// <summary>What a save or load came to; the texts are the ones the cloud window shows.</summary>
public enum CloudResult { LoadOk, LoadFailed, SaveOk, SaveSignedOut, SaveFailed, OpenFailed }

/// <summary>
/// Copies money and kilometres to the saved game "myfile" and back. One operation at a time: a
/// second save or load while one runs is refused. A load that finds no record, or one that is not
/// two integers, restores nothing and reports a failure.
/// </summary>
public sealed class CloudSave(IGameServices services, Prefs prefs)
{
    public const string LoadOkText = "Load Data Successful";
    public const string LoadFailedText = "Load Data Failed.  Make sure your signin and comeback";
    public const string SaveOkText = "Save Data Successfully";
    public const string SignedOutText = "Save Data Failed. May be you signout from cloud. Make sure your signin and comeback";
    public const string SaveFailedText = "Save Data Failed. Something Wromg";
    public const string BusyText = "Please wait: the last cloud request is still running";

    /// <summary>True while a save is in progress, false for a load.</summary>
    public bool isSaving { get; private set; }

    /// <summary>True from the start of a request until its last step completes.</summary>
    public bool Busy { get; private set; }

    /// <summary>Runs once per finished request.</summary>
    public event Action<CloudResult>? Finished;

    /// <summary>Clock for the save description (tests fix it).</summary>
    public Func<DateTime> Now { get; init; } = () => DateTime.Now;

    /// <summary>The text a result shows, or null when it shows nothing.</summary>
    public static string? TextOf(CloudResult result) => result switch
    {
        CloudResult.LoadOk => LoadOkText,
        CloudResult.LoadFailed => LoadFailedText,
        CloudResult.SaveOk => SaveOkText,
        CloudResult.SaveSignedOut => SignedOutText,
        CloudResult.SaveFailed => SaveFailedText,
        _ => null,
    };

    public enum Start { NotSignedIn, Busy, Started }

    /// <summary>Starts a save (true) or a load (false).</summary>
    public Start OpenSave(bool saving)
    {
        if (!services.IsAuthenticated) return Start.NotSignedIn;
        if (Busy) return Start.Busy;
        Busy = true;
        isSaving = saving;
        services.Open(CloudRecord.Name, SaveGameOpened);
        return Start.Started;
    }

    private void SaveGameOpened(int status, SavedGameMetadata? game)
    {
        if (status != SavedGameStatus.Success || game is null) { Finish(CloudResult.OpenFailed); return; }
        if (isSaving)
        {
            var description = "Saved at " + Now().ToString("G", CultureInfo.CurrentCulture);
            services.Commit(game, description, CloudRecord.Encode(GetSaveString()), SaveUpdate);
        }
        else services.Read(game, SaveRead);
    }

    private void SaveRead(int status, byte[]? data) =>
        Finish(status == SavedGameStatus.Success && LoadSaveString(data) ? CloudResult.LoadOk : CloudResult.LoadFailed);

    private void SaveUpdate(int status, SavedGameMetadata? game) => Finish(status switch
    {
        SavedGameStatus.Success => CloudResult.SaveOk,
        SavedGameStatus.AuthenticationError => CloudResult.SaveSignedOut,
        _ => CloudResult.SaveFailed,
    });

    /// <summary>The record of the stored money and kilometres.</summary>
    public string GetSaveString() => CloudRecord.Build(prefs.Get(StoredKeys.Money), prefs.Get(StoredKeys.Kilometres));

    /// <summary>Restores money and kilometres from a record; false (and nothing changed) for a record that is not two integers.</summary>
    public bool LoadSaveString(byte[]? data)
    {
        if (!CloudRecord.TryParse(data, out var money, out var km)) return false;
        prefs.Set(StoredKeys.Money, money);
        prefs.Set(StoredKeys.Kilometres, km);
        prefs.Save();
        game_logi_val.mon_have = prefs.Get(StoredKeys.Money);
        game_logi_val.km_v = prefs.Get(StoredKeys.Kilometres);
        return true;
    }

    private void Finish(CloudResult result)
    {
        Busy = false;
        Finished?.Invoke(result);
    }
}
