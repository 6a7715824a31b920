/*
 * Sets the jacket texture from the stored driver choice, at start and whenever change_human is
 * called after that choice changes. A stock uniform is applied at once, while an imported picture
 * is loaded by a routine that swaps the texture when the request finishes.
 */
#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Files;
using Busway.Engine.Rendering;
using Busway.Engine.Routines;
using Busway.Engine.Storage;
using Busway.Game.Bus;
using Busway.Game.Core;
using Busway.Game.Core.Keys;

namespace Busway.Game.Menus.Import;

/// <summary>Dresses the driver figure: a stock uniform, or the imported driver picture read from the data folder.</summary>
public sealed class DriverLook : Behaviour
{
    /// <summary>
    /// The material whose main texture is replaced; while it is null, no look is applied.
    /// </summary>
    public Material? jacket;
    public IReadOnlyList<Texture> stock = StockDrivers.All;

    private RoutineHandle? _loading;

    protected override void Start() => change_human();

    public void change_human()
    {
        var prefs = Runtime.Services.Require<Prefs>();
        var kind = prefs.Get(StoredKeys.DriverPicture);
        if (kind is "O" or "")
        {
            var n = prefs.Get(StoredKeys.DriverStock);
            // An index outside the list falls back to the first uniform.
            if (jacket is not null && stock.Count > 0) jacket.MainTexture = stock[n >= 0 && n < stock.Count ? n : 0];
            return;
        }
        // Only the latest load may set the jacket, so an earlier one is stopped first.
        _loading?.Stop();
        _loading = StartRoutine(LoadPicture(kind));
    }

    private IEnumerator<Wait> LoadPicture(string letter)
    {
        var data = Runtime.Services.Get<GameFolders>()?.Data;
        var path = data is null ? null : DataFolder.SafeChild(data, ContentImport.HumanFolder, "human" + bus_design.PictureExtension(letter));
        // A missing file ends the routine quietly and the jacket keeps its present texture.
        if (path is null || !File.Exists(path)) yield break;
        var request = FileRequests.For(Runtime).RequestTexture(path);
        yield return Wait.Until(() => request.IsDone);
        if (request.Texture is { } picture && jacket is not null) jacket.MainTexture = picture;
        else if (request.Error is { } error) Log.Warn("driver picture not used: " + error);
    }
}
