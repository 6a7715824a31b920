/*
 * Builds the screenshot preview and the key list, both on the panel canvas and both hidden until
 * something shows them. The preview is a Card whose picture and result line are filled in later
 * through ui.ra and ui.share_result. The help panel is generated from HudKeys.Rows, so its height
 * and labels follow that table.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Ui;

namespace Busway.Game.Career.Hud;

// The screenshot preview with its share button, and the help overlay listing the keys.
public static partial class HudLayout
{
    private static void BuildShare(GameObject canvas, Busui_manager ui)
    {
        ui.sharingpanel = Card(canvas, "sharingpanel", "SCREENSHOT", new Vector2(720, 560), out var body);
        UiKit.Panel(body, "ra_frame", Anchor.Top, new Vector2(0, -84), new Vector2(624, 356), new Color(0, 0, 0, 0.6f), 8);
        // The picture is 8 smaller than the frame each way and starts 4 lower, leaving an even
        // border of 4. It has no texture until a screenshot is assigned.
        ui.ra = UiKit.Picture(body, "ra", Anchor.Top, new Vector2(0, -88), new Vector2(616, 348), null, Color.White);
        // A screenshot of another shape than 616 by 348 is fitted inside that area, not stretched,
        // and the dark frame shows in the gaps.
        ui.ra.PreserveAspect = true;
        ui.share_result = UiKit.Label(body, "share_result", "", Anchor.Bottom, new Vector2(0, 92), new Vector2(680, 30), 18, color: new Color(0.75f, 1f, 0.8f));
        UiKit.Button(body, "share_but", "SHARE", Anchor.Bottom, new Vector2(-120, 24), new Vector2(220, 60), ui.share_but, UiKit.Good, 26);
        UiKit.Button(body, "close_share", "CLOSE", Anchor.Bottom, new Vector2(120, 24), new Vector2(220, 60), ui.close_share, Muted, 26);
    }

    private static void BuildHelp(GameObject canvas, Busui_manager ui)
    {
        const float row = 28;
        var rows = HudKeys.Rows;
        // Of the 96, 62 lie above the first row and 34 below the last. Ten rows give 96 + 280 =
        // 376: the last starts at 62 + 252 = 314 and ends at 342.
        var height = 96 + rows.Length * row;
        // Centred a little low so the top bar's buttons stay clear of it.
        var panel = UiKit.Panel(canvas, "help_ui", Anchor.Center, new Vector2(0, -34), new Vector2(880, height), new Color(0.05f, 0.07f, 0.1f, 0.94f), 20).GameObject;
        UiKit.Label(panel, "help_title", "KEYS AND GAMEPAD", Anchor.Top, new Vector2(0, -12), new Vector2(700, 44), 30, bold: true, color: UiKit.Brand);
        for (var i = 0; i < rows.Length; i++)
        {
            var y = -62 - i * row;
            // Rows are read once, while building, so later changes to the table do not reach the
            // panel. The columns start at 28, 220 and 690, and the last ends at 860 of the 880
            // width.
            var (key, action, pad) = rows[i];
            UiKit.Label(panel, $"help_key_{i}", key, Anchor.TopLeft, new Vector2(28, y), new Vector2(190, row), 19, TextAnchor.MiddleLeft, bold: true);
            UiKit.Label(panel, $"help_action_{i}", action, Anchor.TopLeft, new Vector2(220, y), new Vector2(450, row), 19, TextAnchor.MiddleLeft);
            UiKit.Label(panel, $"help_pad_{i}", pad, Anchor.TopLeft, new Vector2(690, y), new Vector2(170, row), 17, TextAnchor.MiddleLeft, color: new Color(1, 1, 1, 0.6f));
        }
        UiKit.Button(panel, "help_close", "✕", Anchor.TopRight, new Vector2(-12, -12), new Vector2(48, 48), ui.help_on_off, Muted, 22);
        panel.SetActive(false);
        ui.help_ui = panel;
    }
}
