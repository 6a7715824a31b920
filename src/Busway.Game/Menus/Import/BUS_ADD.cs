/*
 * Runs the livery scene from the mode in level_data.tex_upmod, which OnEnable reads once to pick
 * the display, the camera mark and the browser's drop_i. Picture buttons pass on to the file
 * browser, and the proces_ methods refresh what is shown once a choice has changed. Stock buttons
 * first drop an imported picture, then store their index in Prefs and refresh. Prefs holds the
 * lasting choices, while this object keeps only the shown bus and the handles of running routines.
 */
#pragma warning disable IDE1006 // designer names
#pragma warning disable CS8981 // the scene wires this name
using Busway.Engine;
using Busway.Engine.Files;
using Busway.Engine.Rendering;
using Busway.Engine.Routines;
using Busway.Engine.Storage;
using Busway.Engine.UI;
using Busway.Game.Bus;
using Busway.Game.Content.Buses;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.MainMenu;
using Busway.Platform.GameServices;

namespace Busway.Game.Menus.Import;

/// <summary>
/// The livery scene in its three modes: paint the bus with a picture, dress the driver, or set the
/// dashboard picture, each from the player's files or the stock choices.
/// </summary>
public sealed class BUS_ADD : Behaviour
{
    /// <summary>
    /// Model and parts of the shown bus, refreshed just before the livery browser opens and handed
    /// to it.
    /// </summary>
    public string tem = "";
    public bus_design? bus;
    public string bus_val = "";
    /// <summary>
    /// Objects wired by the scene. Each use tolerates null, so an unwired one only skips its own
    /// step.
    /// </summary>
    public GameObject? bus_parent, camera_, dres_room, human, bus_ad, download, bus_m, hum_m, dash_m;
    public Transform? pos1_bl, pos2_hu, pos3_da;
    public Image? bus_paint, pe, dash_preview;
    public Texture? BUS_PA_OFF, BUS_PA_ON;
    public Text? tex, mode_title;
    public DriverLook? thp;
    public File_Browser? f_b;

    /// <summary>The stock dashboards shown when none is imported.</summary>
    public IReadOnlyList<Texture> dashboards = DashboardPictures.Stock;

    /// <summary>
    /// Seconds between bar steps: ten steps take 3 seconds, and the 0.5 second hold makes about 3.5
    /// before the menu loads.
    /// </summary>
    public const float PaintStep = 0.3f;

    /// <summary>
    /// Kept so a new run can stop the one before it; otherwise both would write to the same image
    /// or bar.
    /// </summary>
    private RoutineHandle? _painting, _dashLoad;
    private bool _opened;

    private Prefs Prefs => Runtime.Services.Require<Prefs>();

    /// <summary>The display bus in dashboard mode (the bus model showing the dashboard).</summary>
    public bus_design? b_des => bus;

    protected override void OnEnable()
    {
        // Enabling the object again must not rebuild the bus or reset the view, so setup runs only
        // the first time.
        if (_opened) return;
        _opened = true;
        bus_val = Prefs.Get(StoredKeys.CurrentBus);
        // 0 paints a livery, 1 dresses the driver, and any other value opens the dashboard mode.
        switch (level_data.tex_upmod)
        {
            case 0:
                // Painting starts from the plain bus of the player's current model, without its
                // parts or livery. Model 2 gives "0200000O_00"; a stored string that does not
                // parse, or a model not in BusModels, falls back to model 1.
                var model = BusIdentifier.Parse(bus_val) is { } id && BusModels.Get(id.Model) is not null ? id.Model : 1;
                Replace(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{model:00}00000O_00"));
                MoveCamera(pos1_bl);
                Show(bus_m, true); Show(hum_m, false); Show(dash_m, false); Show(dres_room, false);
                if (mode_title is not null) mode_title.Value = "PAINT A LIVERY";
                if (f_b is not null) f_b.drop_i = 1;
                break;
            case 1:
                MoveCamera(pos2_hu);
                Show(dash_m, false); Show(bus_m, false);
                Show(hum_m, true); Show(dres_room, true); Show(human, true);
                if (mode_title is not null) mode_title.Value = "DRIVER PICTURE";
                if (f_b is not null) f_b.drop_i = 2;
                break;
            default:
                // Unlike livery mode, this shows the stored bus string unchanged.
                Replace(bus_val);
                MoveCamera(pos3_da ?? pos1_bl);
                Show(bus_m, false); Show(hum_m, false); Show(dres_room, false); Show(dash_m, true);
                if (mode_title is not null) mode_title.Value = "DASHBOARD";
                if (f_b is not null) f_b.drop_i = 3;
                ShowDashboard();
                break;
        }
    }

    public void choose_livery() => load_file_image();

    public void load_file_image()
    {
        // Read from the bus on display, not from the stored one, so a model picked with the bus
        // buttons is the one painted. It is empty when there is no bus or its string does not
        // parse.
        tem = bus is { } b ? BusIdentifier.Parse(b.s_bus)?.ModelAndParts ?? "" : "";
        if (f_b is null) return;
        f_b.tem = tem;
        f_b.load_file_image();
    }

    public void load_image_human() => f_b?.load_image_human();

    public void load_image_dash() => f_b?.load_image_dash();

    public void human1_tex() => StockDriver(0);
    public void human2_tex() => StockDriver(1);
    public void human3_tex() => StockDriver(2);

    private void StockDriver(int n)
    {
        // The import has to go first: change_human uses the stock index only while the picture
        // entry is "O" or empty.
        DropImported(StoredKeys.DriverPicture, ContentImport.HumanFolder, "human");
        Prefs.Set(StoredKeys.DriverStock, n);
        Prefs.Save();
        thp?.change_human();
    }

    public void dash_1() => StockDash(0);
    public void dash_2() => StockDash(1);
    public void dash_3() => StockDash(2);
    public void dash_4() => StockDash(3);

    private void StockDash(int n)
    {
        // Same order as for the driver, since ShowDashboard prefers an imported picture over the
        // stock index.
        DropImported(StoredKeys.Dashboard, bus_design.DashFolder, "dash");
        Prefs.Set(StoredKeys.DashboardStock, n);
        Prefs.Save();
        proces_dash();
    }

    /// <summary>An imported picture gives way to a stock choice: its file goes and the entry says "O".</summary>
    private void DropImported(StringKey entry, string folder, string stem)
    {
        var kind = Prefs.Get(entry);
        // "O" or an empty entry means nothing was imported, so there is no file to remove. Any
        // other value selects the extension of the file.
        if (kind is "O" or "") return;
        if (Runtime.Services.Get<GameFolders>()?.Data is { } data &&
            DataFolder.SafeChild(data, folder, stem + bus_design.PictureExtension(kind)) is { } path && File.Exists(path))
        {
            // A failed delete is only logged. The entry is still set to "O" below, so the leftover
            // file is no longer used and the stock choice takes effect.
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("could not remove the old picture: " + e.Message); }
        }
        Prefs.Set(entry, "O");
        Prefs.Save();
    }

    public void local_bus() => Replace("0000000O_0");
    public void tuor_bus() => Replace("0100000O_0");
    public void ultra_bus() => Replace("0200000O_0");
    public void coach_bus() => Replace("0300000O_0");

    /// <summary>Shows the newly painted bus, runs the painting bar, then opens the menu.</summary>
    public void proces_bus(string busString)
    {
        Show(bus_ad, true);
        Replace(busString);
        // A second call restarts the bar; left running, the earlier routine would also fill it and
        // load the menu on its own schedule.
        _painting?.Stop();
        _painting = StartRoutine(Painting());
    }

    private IEnumerator<Wait> Painting()
    {
        if (bus_paint is not null) bus_paint.Texture = BUS_PA_OFF;
        if (tex is not null) tex.Value = "bus Painting";
        if (pe is not null) pe.FillAmount = 0;
        // Ten steps of 0.1 fill the bar from 0 to about 1, each followed by a wait so the progress
        // is visible.
        for (var k = 0; k < 10; k++)
        {
            if (pe is not null) pe.FillAmount += 0.1f;
            yield return Wait.Seconds(PaintStep);
        }
        if (bus_paint is not null) bus_paint.Texture = BUS_PA_ON;
        if (tex is not null) tex.Value = "Bus Added";
        yield return Wait.Seconds(0.5f);
        Runtime.Scenes.Load(MainMenuScene.Name);
    }

    public void proces_human() => thp?.change_human();

    /// <summary>
    /// Re-applies the dashboard. The preview shows the picture itself, and the display bus is the
    /// player's own model (the plain model 0 carries no dashboard, so it could never show one).
    /// </summary>
    public void proces_dash()
    {
        if (bus is not null) bus.choose_bus(bus.s_bus);
        ShowDashboard();
    }

    private void ShowDashboard()
    {
        if (dash_preview is null) return;
        var kind = Prefs.Get(StoredKeys.Dashboard);
        if (kind is "O" or "")
        {
            var n = Prefs.Get(StoredKeys.DashboardStock);
            // A stored index outside the list shows the first picture: with four dashboards, 7 or
            // -1 becomes 0. An empty list leaves the preview as it is.
            if (dashboards.Count > 0) dash_preview.Texture = dashboards[n >= 0 && n < dashboards.Count ? n : 0];
            return;
        }
        // Stops an earlier load so a slow older picture cannot replace the newer one.
        _dashLoad?.Stop();
        _dashLoad = StartRoutine(LoadDashPreview(kind));
    }

    private IEnumerator<Wait> LoadDashPreview(string letter)
    {
        var data = Runtime.Services.Get<GameFolders>()?.Data;
        var path = data is null ? null : DataFolder.SafeChild(data, bus_design.DashFolder, "dash" + bus_design.PictureExtension(letter));
        // With no data folder, no valid path or no file, the preview keeps its present texture.
        if (path is null || !File.Exists(path)) yield break;
        var request = FileRequests.For(Runtime).RequestTexture(path);
        // Yields until the request is done, so the scene keeps running meanwhile. A request that
        // ends without a texture changes nothing.
        yield return Wait.Until(() => request.IsDone);
        if (request.Texture is { } picture && dash_preview is not null) dash_preview.Texture = picture;
    }

    public void down_on() => Show(download, true);
    public void down_off() => Show(download, false);

    public void open_link(string button)
    {
        // A button with no known address does nothing; a missing or failing opener is only logged.
        if (MenuLinks.Url(Runtime, button) is not { } url) return;
        var opener = Runtime.Services.Get<ILinkOpener>();
        if (opener is null || !opener.Open(url)) Log.Info($"could not open {url}");
    }

    public void exit_livery() => GarageTrip.ToMenu(Runtime);

    private void Replace(string busString)
    {
        if (bus_parent is null) return;
        // The old bus goes before the new one is made, so the parent does not hold two. Without a
        // parent the method has already returned and the old bus stays.
        DisplayBus.Destroy(bus);
        bus = DisplayBus.Create(bus_parent, busString);
    }

    private void MoveCamera(Transform? mark)
    {
        if (camera_ is null || mark is null) return;
        // Copies the mark's pose once; the camera does not follow the mark afterwards.
        camera_.Transform.SetPositionAndRotation(mark.Position, mark.Rotation);
    }

    private static void Show(GameObject? o, bool on) => o?.SetActive(on);
}
