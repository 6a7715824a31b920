/*
 * Gives a bus the livery, horn sounds and dashboard picture its identifier and saved choices ask
 * for. While building the look, bus_desining calls the three starters: StartLiveryLoader for a
 * livery that is not built in, LoadHorns for a driven bus and LoadDashboard for models other than
 * 0. Horns and dashboard set stock content at once when the saved letter is "O"; otherwise a
 * routine checks that the file exists, requests it, waits until the request is done and applies
 * the result. The handles kept here let a new load stop the earlier one of its kind. A missing
 * file changes nothing, and a failed request is only logged.
 */
#pragma warning disable IDE1006 // designer names
using Busway.Engine.Files;
using Busway.Engine.Routines;
using Busway.Engine.Storage;
using Busway.Game.Content.Buses;
using Busway.Game.Core;
using Busway.Game.Core.Keys;

namespace Busway.Game.Bus;

// Imported liveries, horns and dashboard pictures, read from the data folder through file requests.
public sealed partial class bus_design
{
    public const string HornFolder = "Horns";
    public const string DashFolder = "Dash";

    private RoutineHandle? _livery;
    /// <summary>
    /// Index 0 belongs to horn 1. Separate slots let one horn's load be replaced without stopping
    /// the other two.
    /// </summary>
    private readonly RoutineHandle?[] _horns = new RoutineHandle?[3];
    private RoutineHandle? _dash;

    /// <summary>The data folder imported files live in; set by the game at start-up.</summary>
    private string? DataFolderPath => Runtime.Services.Get<GameFolders>()?.Data;

    private void StartLiveryLoader(BusIdentifier id)
    {
        // a later build replaces a loader still waiting: the last one started wins
        _livery?.Stop();
        _livery = StartRoutine(LoadLivery(id));
    }

    private IEnumerator<Wait> LoadLivery(BusIdentifier id)
    {
        var path = DataFolderPath is { } data ? id.LiveryPath(data) : null;
        if (path is null || !File.Exists(path)) yield break; // a missing file keeps the template's look
        var request = FileRequests.For(Runtime).RequestTexture(path);
        yield return Wait.Until(() => request.IsDone);
        // The wait can span several frames, so Visual and ShowsNoModel are tested again here and
        // not only before the request.
        if (request.Texture is { } picture && Visual is not null && !ShowsNoModel) Visual.SetLivery(picture);
        else if (request.Error is { } error) Log.Warn($"livery {Path.GetFileName(path)} not used: {error}");
    }

    private void LoadHorns()
    {
        var sources = new[] { horn1, horn2, horn3 };
        // Sources, keys, horn_c and _horns are all read with the same n, so their order must stay
        // the same.
        var keys = new[] { StoredKeys.Horn1, StoredKeys.Horn2, StoredKeys.Horn3 };
        for (var n = 0; n < 3; n++)
        {
            if (sources[n] is not { } source) continue;
            // Without a Prefs service the choice falls back to "O", the default sound.
            var kind = Prefs?.Get(keys[n]) ?? "O";
            if (kind == "O")
            {
                // A short horn_c is allowed: with two clips, horn 3 (n = 2) keeps the clip its
                // source already has.
                if (n < horn_c.Count) source.Clip = horn_c[n];
                continue;
            }
            _horns[n]?.Stop();
            // File names count from 1 while the arrays count from 0, so n = 0 with the letter "M"
            // looks for Horn_1.mp3.
            _horns[n] = StartRoutine(LoadHorn(n + 1, kind, source));
        }
    }

    /// <summary>The extension an imported horn's letter stands for.</summary>
    public static string HornExtension(string letter) => letter switch
    {
        "M" => ".mp3",
        "G" => ".ogg",
        _ => ".wav",
    };

    /// <summary>The extension an imported picture's letter stands for (dashboard, driver).</summary>
    public static string PictureExtension(string letter) => letter switch
    {
        "P" => ".png",
        "J" => ".jpg",
        _ => ".jpeg",
    };

    private IEnumerator<Wait> LoadHorn(int number, string letter, Engine.Audio.AudioSource source)
    {
        var path = DataFolderPath is { } data ? DataFolder.SafeChild(data, HornFolder, $"Horn_{number}{HornExtension(letter)}") : null;
        if (path is null || !File.Exists(path)) yield break;
        var request = FileRequests.For(Runtime).RequestAudio(path);
        yield return Wait.Until(() => request.IsDone);
        // The audio source can be destroyed while the file loads, hence the check before the clip
        // is assigned.
        if (request.AudioClip is { } clip && !source.IsDestroyed) source.Clip = clip;
        else if (request.Error is { } error) Log.Warn($"horn {number} not used: {error}");
    }

    private void LoadDashboard()
    {
        if (Visual is null) return;
        var kind = Prefs?.Get(StoredKeys.Dashboard) ?? "O";
        if (kind == "O")
        {
            var stock = DashboardPictures.Stock;
            var index = Prefs?.Get(StoredKeys.DashboardStock) ?? 0;
            // A saved index outside the list falls back to picture 0: with 5 pictures, both -1 and
            // 5 show the first. Stock must therefore hold at least one picture.
            Visual.Materials.DashPicture.MainTexture = stock[index >= 0 && index < stock.Count ? index : 0];
            return;
        }
        _dash?.Stop();
        _dash = StartRoutine(LoadDash(kind));
    }

    private IEnumerator<Wait> LoadDash(string letter)
    {
        // The letter picks the one file name tried: "P" gives dash.png, "J" dash.jpg and any other
        // letter dash.jpeg.
        var path = DataFolderPath is { } data ? DataFolder.SafeChild(data, DashFolder, "dash" + PictureExtension(letter)) : null;
        if (path is null || !File.Exists(path)) yield break;
        var request = FileRequests.For(Runtime).RequestTexture(path);
        yield return Wait.Until(() => request.IsDone);
        if (request.Texture is { } picture && Visual is not null) Visual.Materials.DashPicture.MainTexture = picture;
        else if (request.Error is { } error) Log.Warn($"dashboard picture not used: {error}");
    }
}
