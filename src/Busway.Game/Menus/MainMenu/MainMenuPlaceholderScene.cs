/*
 * Builds a simple menu scene: a background, the game title and a panel of five caption and value
 * rows. Build creates the objects from back to front, and Row returns the value text of each line
 * so that it can be stored in a MenuSummary component. The values are left empty here, since only
 * the captions get text. Add is the shared way to create a UI object under a parent.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Menus.MainMenu;

/// <summary>The menu scene as a plain progress board, until the full menu replaces it.</summary>
public static class MainMenuPlaceholderScene
{
    public const string Name = SceneNames.MainMenu;

    private static readonly Color Ink = new(1f, 0.97f, 0.92f);

    public static void Build(Scene scene)
    {
        var canvas = scene.CreateObject("menu_canvas");
        canvas.AddComponent<Canvas>();
        var background = Add<Image>(scene, "background", canvas);
        background.Texture = LoadingArt.Background(seed: 23);
        background.RaycastTarget = false;
        background.RectTransform.Stretch();

        var title = Add<Text>(scene, "game_name", canvas);
        title.Value = "Busway";
        title.FontSize = 84;
        title.Bold = true;
        title.Color = new Color(1f, 0.84f, 0.30f);
        title.OutlineColor = new Color(0.18f, 0.08f, 0.02f);
        title.OutlineWidth = 3;
        title.RectTransform.Place(Anchor.Top, new Vector2(0, -90), new Vector2(800, 110));

        var panel = Add<Panel>(scene, "progress_panel", canvas);
        panel.CornerRadius = 18;
        panel.RectTransform.Place(Anchor.Center, new Vector2(0, -40), new Vector2(560, 330));

        // MenuSummary sits on an object of its own, outside the canvas, and reaches the rows only
        // through these five fields. A new row needs a field there as well as a Row call here.
        var summary = scene.CreateObject("menu").AddComponent<MenuSummary>();
        summary.profile = Row(scene, panel.GameObject, 0, "Profile", "_prf_name");
        summary.money = Row(scene, panel.GameObject, 1, "Money", "_money_tot");
        summary.kilometres = Row(scene, panel.GameObject, 2, "Driven", "_kms");
        summary.fuel = Row(scene, panel.GameObject, 3, "Fuel", "_fuel");
        summary.bus = Row(scene, panel.GameObject, 4, "Bus", "_bus");
    }

    private static Text Row(Scene scene, GameObject panel, int index, string label, string name)
    {
        // Index 0 lands at 130 and index 4 at -110, inside the panel, whose half height is 165. A
        // sixth row would be centred at -170, past the lower edge.
        var y = 130 - index * 60;
        var caption = Add<Text>(scene, name + "_label", panel);
        caption.Value = label;
        caption.FontSize = 28;
        caption.Color = Ink.WithAlpha(0.75f);
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.RectTransform.Place(Anchor.Center, new Vector2(-130, y), new Vector2(220, 44));
        var value = Add<Text>(scene, name, panel);
        value.FontSize = 30;
        value.Bold = true;
        value.Color = Ink;
        value.Alignment = TextAnchor.MiddleRight;
        value.RectTransform.Place(Anchor.Center, new Vector2(110, y), new Vector2(300, 44));
        return value;
    }

    /// <summary>
    /// Calls Rect() before the component goes on, because callers place the result through its
    /// RectTransform straight away.
    /// </summary>
    private static T Add<T>(Scene scene, string name, GameObject parent) where T : Component, new()
    {
        var obj = scene.CreateObject(name, parent.Transform);
        obj.Rect();
        return obj.AddComponent<T>();
    }
}
