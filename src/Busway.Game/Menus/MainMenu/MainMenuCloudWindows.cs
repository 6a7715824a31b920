/*
 * Builds the cloud-save dialog, the sign-in request and two sign-in result notices on the menu
 * canvas. Build stores each dialog, the info text and the folder field in main_menu, whose methods
 * are also the click handlers, so the menu object must exist first and nothing may use those
 * fields until Build has run. The two result notices share one layout, made by Note.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Ui;

namespace Busway.Game.Menus.MainMenu;

/// <summary>The cloud-save window and the sign-in panels of the menu.</summary>
public static class MainMenuCloudWindows
{
    public static void Build(GameObject canvas, main_menu menu)
    {
        menu.cloud_save_win = UiKit.Dialog(canvas, "cloud_save_win", "Cloud save", new Vector2(760, 430), menu.cloud_close);
        var box = UiKit.Box(menu.cloud_save_win);
        UiKit.Label(box, "cloud_text", "Keep a copy of your coins and kilometres, and bring them back on another computer.", Anchor.Top,
            new Vector2(0, -72), new Vector2(700, 56), 20);
        // SAVE and LOAD both go through OpenSave and differ only in the flag: true for SAVE, false
        // for LOAD.
        UiKit.Button(box, "cloud_save", "SAVE", Anchor.Center, new Vector2(-130, 40), new Vector2(220, 64), () => menu.OpenSave(true), UiKit.Good, 28);
        UiKit.Button(box, "cloud_load", "LOAD", Anchor.Center, new Vector2(130, 40), new Vector2(220, 64), () => menu.OpenSave(false), UiKit.ButtonFace, 28);
        menu.cloud_info = UiKit.Label(box, "cloud_info", " ", Anchor.Center, new Vector2(0, -22), new Vector2(700, 50), 22, bold: true, color: UiKit.Brand);
        UiKit.Label(box, "cloud_folder_caption", "Saved games folder (point it at a synced folder to share it):", Anchor.Bottom,
            new Vector2(0, 96), new Vector2(700, 30), 18, color: UiKit.Ink.WithAlpha(0.75f));
        // The USE handler takes no argument, so the typed path can reach it only through this
        // stored field.
        menu.cloud_folder = UiKit.Field(box, "cloud_folder", "/path/to/folder", Anchor.Bottom, new Vector2(-80, 30), new Vector2(540, 50), 240);
        UiKit.Button(box, "cloud_folder_set", "USE", Anchor.Bottom, new Vector2(285, 30), new Vector2(130, 50), menu.cloud_folder_set);

        menu.sign_need = UiKit.Dialog(canvas, "sign_need", "Sign in", new Vector2(600, 280), menu.sign_panels_close);
        var need = UiKit.Box(menu.sign_need);
        UiKit.Label(need, "sign_need_text", "Sign in to the game services to use this.", Anchor.Center, new Vector2(0, 20), new Vector2(540, 60), 24);
        UiKit.Button(need, "sigin_cloud", "SIGN IN", Anchor.Bottom, new Vector2(0, 24), new Vector2(240, 58), menu.sigin_cloud, UiKit.Good);

        menu.sign_succ = Note(canvas, "sign_succ", "Signed in", "You are signed in.", menu);
        menu.sign_fail = Note(canvas, "sign_fail", "Sign in", "Sign-in failed. Try again later.", menu);
    }

    /// <summary>
    /// Passes no close action to Dialog, so OK is the button wired here to dismiss the notice. The
    /// name is also the prefix of the child names, as in sign_succ_text and sign_succ_ok.
    /// </summary>
    private static GameObject Note(GameObject canvas, string name, string title, string text, main_menu menu)
    {
        var d = UiKit.Dialog(canvas, name, title, new Vector2(520, 240));
        var box = UiKit.Box(d);
        UiKit.Label(box, name + "_text", text, Anchor.Center, new Vector2(0, 16), new Vector2(460, 60), 24);
        UiKit.Button(box, name + "_ok", "OK", Anchor.Bottom, new Vector2(0, 20), new Vector2(200, 54), menu.sign_panels_close);
        return d;
    }
}
