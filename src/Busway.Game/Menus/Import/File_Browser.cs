#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Routines;
using Busway.Engine.UI;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.MainMenu;
using Busway.Platform.Files;

namespace Busway.Game.Menus.Import;

/// <summary>
/// Picks the player's files (through the in-game browser, or dropped on the window) and imports
/// them: horns for a slot, a livery for the bus being painted, the driver's or the dashboard's
/// picture. Each success is charged where it costs; each refusal is said in the info line.
/// </summary>
public sealed class File_Browser : Behaviour
{
    /// <summary>What is being picked: 0 horn, 1 livery, 2 driver picture, 3 dashboard picture.</summary>
    public int i;

    /// <summary>Horn slot 1 to 3.</summary>
    public int horn = 1;

    /// <summary>Coins per imported livery.</summary>
    public int bus_d_cost;

    /// <summary>Coins per imported horn.</summary>
    public const int HornCost = 200;

    /// <summary>The seven model and part characters a livery is painted on; set when a livery pick starts.</summary>
    public string tem = "";

    /// <summary>What a file dropped on the window is taken as (same codes as <see cref="i"/>), or -1 to ignore drops.</summary>
    public int drop_i = -1;

    public BUS_ADD? badd;
    public main_menu? M_M;

    /// <summary>Called with the bus string after a livery import in the chassis builder.</summary>
    public Action<string>? bus_cha;

    public FileBrowserPanel? panel;
    public Text? import_info;
    public IReadOnlyList<FilePlace>? places;

    private string? _lastFolder;

    private Prefs Prefs => Runtime.Services.Require<Prefs>();

    private ContentImport Import => new(Prefs, Runtime.Services.Require<GameFolders>().Data);

    public void horn1() => horn = 1;
    public void horn2() => horn = 2;
    public void horn3() => horn = 3;

    public void load_file(int horn_c)
    {
        horn = horn_c;
        Pick(0, FileFilter.Audio, "Load Horn");
    }

    public void load_file_image() => Pick(1, FileFilter.Images, "Load Livery");

    public void load_image_human() => Pick(2, FileFilter.Images, "Load Texture");

    public void load_image_dash() => Pick(3, FileFilter.Images, "Load Texture");

    private void Pick(int what, FileFilter filter, string title)
    {
        i = what;
        Log.Info("storage access: files are read through the game's own browser");
        if (panel is null) return;
        var where = places ?? FilePlaces.Standard();
        var start = _lastFolder ?? (what == 0 ? null : where.FirstOrDefault(p => p.Name == "Pictures")?.Path);
        panel.Show(title, "Load", filter, where, start, chosen =>
        {
            _lastFolder = panel.Model?.Folder;
            if (chosen is not null) Process(what, chosen);
        });
    }

    protected override void Update()
    {
        var dropped = Input.DroppedFiles;
        if (dropped.Count == 0 || drop_i < 0 || panel is { IsOpen: true }) return;
        Process(drop_i, dropped.ToList());
    }

    /// <summary>
    /// Imports the chosen files in order; the lines of what happened go to the info text. Each file is
    /// read and decoded on a worker thread (a big picture takes a while), with the info line saying
    /// which file is being checked; the import itself and any charge follow on the frame thread.
    /// </summary>
    public void Process(int what, IReadOnlyList<string> paths)
    {
        foreach (var path in paths) _waiting.Enqueue((what, path));
        if (_importing is not { IsRunning: true }) _importing = StartRoutine(ImportWaiting());
    }

    /// <summary>True while picked files are still being checked or imported.</summary>
    public bool IsImporting => _waiting.Count > 0 || _importing is { IsRunning: true };

    private readonly Queue<(int What, string Path)> _waiting = new();
    private RoutineHandle? _importing;

    private IEnumerator<Wait> ImportWaiting()
    {
        var lines = new List<string>();
        var done = 0;
        while (_waiting.TryDequeue(out var next))
        {
            var filter = next.What == 0 ? FileFilter.Audio : FileFilter.Images;
            var name = ContentImport.NameOf(next.Path);
            // Under a hand-stepped clock (tests, headless runs) the check runs in the next frame, so the
            // frame it finishes in does not depend on a worker's luck.
            var inline = Runtime.Clock is Engine.ManualClock;
            var reading = inline ? null : Task.Run(() => ContentImport.Read(next.Path, filter));
            for (var frame = 0; frame == 0 || reading is { IsCompleted: false }; frame++)
            {
                var total = done + 1 + _waiting.Count;
                Say(lines, $"Checking {name} ({done + 1} of {total}){new string('.', 1 + frame / 12 % 3)}");
                yield return Wait.NextFrame;
            }
            var picked = reading?.Result ?? ContentImport.Read(next.Path, filter);
            var outcome = ImportOne(next.What, picked);
            lines.Add(outcome.Message);
            if (outcome.Ok) Log.Info("imported " + Path.GetFileName(outcome.StoredPath));
            else Log.Warn("import refused: " + outcome.Message);
            done++;
            Say(lines, null);
        }
    }

    private void Say(List<string> lines, string? progress)
    {
        if (import_info is null) return;
        var shown = progress is null ? lines.TakeLast(4) : lines.TakeLast(3).Append(progress);
        import_info.Value = string.Join("\n", shown);
    }

    private ImportOutcome ImportOne(int what, PickedFile file)
    {
        var import = Import;
        switch (what)
        {
            case 0:
            {
                var outcome = import.Horn(file, horn);
                if (!outcome.Ok) return outcome;
                M_M?.horn_upload_success();
                amount_dec(HornCost);
                return outcome;
            }
            case 1:
            {
                var outcome = import.Livery(file, tem);
                if (!outcome.Ok) return outcome;
                Core.State.level_data.cur_bus = outcome.BusString;
                if (badd is not null) badd.proces_bus(outcome.BusString!);
                else bus_cha?.Invoke(outcome.BusString!);
                amount_dec(bus_d_cost);
                return outcome;
            }
            case 2:
            {
                var outcome = import.Driver(file);
                if (outcome.Ok) badd?.proces_human();
                return outcome;
            }
            case 3:
            {
                var outcome = import.Dashboard(file);
                if (outcome.Ok) badd?.proces_dash();
                return outcome;
            }
            default:
                return ImportOutcome.Refused("Nothing is being picked.");
        }
    }

    public void amount_dec(int amount)
    {
        if (amount == 0) return;
        Wallet.Change(Prefs, -amount);
        M_M?.RefreshTexts();
    }
}
