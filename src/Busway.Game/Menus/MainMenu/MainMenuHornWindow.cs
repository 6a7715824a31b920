/*
 * Builds the horn dialog with one row per slot, then the file browser that serves its PICK
 * buttons. The rows hand their labels and reset buttons to main_menu as lists in slot order, so
 * slot n is found at index n - 1. The File_Browser component is made last because it needs the
 * browser panel and the info label to exist.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Menus.Import;
using Busway.Game.Ui;
using Busway.Platform.Files;

namespace Busway.Game.Menus.MainMenu;

/// <summary>The horn window (three slots with pick and reset) and the file browser it picks sounds with.</summary>
public static class MainMenuHornWindow
{
    public static void Build(GameObject canvas, main_menu menu)
    {
        menu.horn_panel = UiKit.Dialog(canvas, "horn_panel", "Your horns", new Vector2(760, 440), menu.horn_upload_off);
        var box = UiKit.Box(menu.horn_panel);
        var labels = new List<Text>();
        var resets = new List<Button>();
        for (var n = 1; n <= 3; n++)
        {
            // A for loop has one n for all its passes, so the PICK lambda needs its own copy. With
            // n itself, each button would ask for slot 4 after the loop ends.
            var slot = n;
            // Rows step down by 84: slots 1, 2 and 3 sit at 110, 26 and -58, which leaves 14
            // between the strips of height 70.
            var y = 110 - (n - 1) * 84f;
            UiKit.Panel(box, "horn_row_" + n, Anchor.Center, new Vector2(0, y), new Vector2(700, 70), new Engine.Rendering.Color(0.14f, 0.17f, 0.24f, 0.95f), 14)
                .RaycastTarget = false;
            labels.Add(UiKit.Label(box, "horn_label_" + n, "", Anchor.Center, new Vector2(-180, y), new Vector2(300, 50), 24, TextAnchor.MiddleLeft, bold: true));
            UiKit.Button(box, "horn_pick_" + n, "PICK", Anchor.Center, new Vector2(120, y), new Vector2(140, 52), () => menu.load_file(slot), UiKit.Good);
            // The switch runs while the row is built, so n is still right here and needs no copy.
            resets.Add(UiKit.Button(box, "horn_reset_" + n, "RESET", Anchor.Center, new Vector2(270, y), new Vector2(140, 52),
                n switch { 1 => menu.horn1_reset, 2 => menu.horn2_reset, _ => menu.horn3_reset }, UiKit.Danger));
        }
        menu.horn_labels = labels;
        menu.horn_resets = resets;
        var info = UiKit.Label(box, "import_info", "Each horn costs 200 coins. Pick .mp3, .ogg or .wav files, or drop them on the window.",
            Anchor.Bottom, new Vector2(0, 70), new Vector2(700, 60), 18, color: UiKit.Ink.WithAlpha(0.8f));
        UiKit.Button(box, "down_horn", "GET HORN SOUNDS", Anchor.Bottom, new Vector2(0, 16), new Vector2(260, 48), () => menu.open_link("down_horn"),
            new Engine.Rendering.Color(0.2f, 0.26f, 0.36f), 20);

        var browser = FileBrowserPanel.Create(canvas);
        menu.fb = canvas.Scene.CreateObject("file_browser_logic").AddComponent(new File_Browser { M_M = menu, panel = browser, import_info = info });
    }
}
