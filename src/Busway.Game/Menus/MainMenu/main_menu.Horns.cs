/*
 * Manages three horn slots, numbered 1 to 3, whose state is a stored letter per slot and a sound
 * file in the data folder. horn_succees_open reads the letters and sets up labels and reset
 * buttons before showing the panel. HornReset deletes the slot's file and puts its letter back to
 * "O", and load_file hands picking a sound to the file browser. Update calls HornDrops so that the
 * browser's drop_i follows the panel's visibility.
 */
#pragma warning disable IDE1006 // designer names
using System.Globalization;
using Busway.Engine;
using Busway.Engine.Storage;
using Busway.Engine.UI;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Menus.Import;

namespace Busway.Game.Menus.MainMenu;

// The horn panel: three slots, each picked from the player's sounds or reset to the bus's own horn.
public sealed partial class main_menu
{
    public GameObject? horn_panel;
    public IReadOnlyList<Text> horn_labels = [];
    public IReadOnlyList<Button> horn_resets = [];
    public File_Browser? fb;

    private GameObject? HornPanel => horn_panel;

    private static readonly string[] SetLabels = [" Horn1 Set", "Horn2 Set", "Horn3 Set"];

    private static string PickLabel(int slot) => "Pick Your Horn" + slot.ToString(CultureInfo.InvariantCulture) + " ";

    public void horn_upload_success() => horn_succees_open();

    /// <summary>Refreshes the three slots and shows the panel.</summary>
    public void horn_succees_open()
    {
        var prefs = Prefs;
        for (var n = 1; n <= 3; n++)
        {
            // "O" and the empty string both mean that no horn is set; another letter enables the
            // reset button.
            var set = prefs.Get(StoredKeys.Horn(n)) is not ("O" or "");
            // Slots count from 1 but lists from 0, and the count check tolerates a scene with
            // fewer than three buttons or labels.
            if (n <= horn_resets.Count) horn_resets[n - 1].Interactable = set;
            if (n <= horn_labels.Count) horn_labels[n - 1].Value = set ? SetLabels[n - 1] : PickLabel(n);
        }
        Show(horn_panel);
    }

    public void horn_upload_off()
    {
        Show(horn_panel, false);
        RefreshTexts();
    }

    public void horn1_reset() => HornReset(1);
    public void horn2_reset() => HornReset(2);
    public void horn3_reset() => HornReset(3);

    private void HornReset(int n)
    {
        var prefs = Prefs;
        var key = StoredKeys.Horn(n);
        var letter = prefs.Get(key);
        // The file name comes from the slot and its stored letter, so slot 2 gives "Horn_2" plus
        // that letter's extension. The letter must therefore be read before it is reset.
        if (Runtime.Services.Get<GameFolders>()?.Data is { } data &&
            DataFolder.SafeChild(data, Bus.bus_design.HornFolder, $"Horn_{n}{Bus.bus_design.HornExtension(letter)}") is { } path &&
            File.Exists(path))
        {
            try
            {
                File.Delete(path);
                // The key changes after File.Delete returns, so a delete that throws leaves the
                // stored letter in place.
                prefs.Set(key, "O");
                prefs.Save();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn("could not remove the horn file: " + e.Message);
            }
        }
        if (n <= horn_resets.Count) horn_resets[n - 1].Interactable = false;
        if (n <= horn_labels.Count) horn_labels[n - 1].Value = PickLabel(n);
    }

    public void load_file(int slot)
    {
        runtime_perm();
        fb?.load_file(slot);
    }

    /// <summary>The desktop needs no storage permission; the request is only noted.</summary>
    public void runtime_perm() => Log.Info("storage permission: not needed on the desktop");

    private void HornDrops()
    {
        // drop_i is 0 while the panel is active and -1 otherwise, including when there is no
        // panel.
        if (fb is not null) fb.drop_i = horn_panel is { ActiveSelf: true } ? 0 : -1;
    }
}
