using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Bus.Dashboard;
using Busway.Game.Bus.Input;
using Busway.Game.Ui;

namespace Busway.Game.Career.Hud;

/// <summary>
/// Builds a level's interface the way a designer would place it: the driving canvas (camera drag
/// area, steering, pedals, cluster, equipment and top bar) and the panel canvas above it, with
/// every field of <see cref="Busui_manager"/> wired. The root starts inactive; the level manager
/// shows it once the bus is placed.
/// </summary>
public static partial class HudLayout
{
    public static readonly Color Glass = new(0.04f, 0.06f, 0.09f, 0.62f);
    public static readonly Color Key = new(0.95f, 0.95f, 0.97f, 0.92f);
    public static readonly Color Accent = new(0.2f, 0.78f, 1f);
    public static readonly Color Warm = new(1f, 0.62f, 0.18f);
    public static readonly Color Muted = new(0.26f, 0.3f, 0.36f, 0.9f);

    /// <summary>Top of the messages and prompts at the top centre: below the top bar and the level's banner advert under it.</summary>
    public const float MessageTop = -166;

    /// <summary>Makes the interface under a new inactive root named "Busui"; returns its behaviour.</summary>
    public static Busui_manager Build(Scene scene, level_manager? level = null)
    {
        var root = scene.CreateObject("Busui");
        root.SetActive(false);
        var ui = root.AddComponent(new Busui_manager { lv_mr = level });

        var driving = UiKit.Canvas(scene, "busui_canvas", sortOrder: 10);
        driving.Transform.SetParent(root.Transform, keepWorld: false);
        var all = UiKit.Group(driving, "busui_alp");
        ui.busui_alp = all.AddComponent(new CanvasGroup());

        BuildDragArea(all);
        BuildSteering(all, ui);
        BuildPedals(all, ui);
        BuildCluster(all, ui);
        BuildTopBar(all, ui);
        BuildEquipment(all, ui);
        BuildWalking(driving, ui);
        // The engine warning belongs to the driving controls: it goes when a panel takes the screen.
        BuildWarning(all, ui);

        var panels = UiKit.Canvas(scene, "busui_panels", sortOrder: 20);
        panels.Transform.SetParent(root.Transform, keepWorld: false);
        BuildPrompts(panels, ui);
        BuildPause(panels, ui);
        BuildService(panels, ui);
        BuildFailure(panels, ui);
        BuildSuccess(panels, ui);
        BuildRace(all, panels, ui);
        BuildShare(panels, ui);
        BuildHelp(panels, ui);

        root.AddComponent(new Desktop_ormobile());
        if (level is not null) level.busui_o = root;
        return ui;
    }

    private static void BuildDragArea(GameObject parent)
    {
        var area = parent.Scene.CreateObject("cam_drag_area", parent.Transform);
        area.AddComponent(new RectTransform()).Stretch();
        area.AddComponent(new Image { Color = Color.Clear });
        area.AddComponent(new touch_camera_rot { joystickArea = area.Rect() });
    }

    /// <summary>A round button with a caption and an optional small label under it.</summary>
    private static Button Round(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, float size,
        Action? onClick, Color? face = null, float fontSize = 22)
    {
        var b = UiKit.Button(parent, name, caption, anchor, position, new Vector2(size, size), onClick, face ?? Glass, fontSize, size / 2);
        return b;
    }

    /// <summary>A button that calls one action when pressed and another when released (pedals, steering buttons).</summary>
    private static Button Held(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action down, Action up, Color face, Texture? picture = null, float fontSize = 22)
    {
        var b = UiKit.Button(parent, name, caption, anchor, position, size, null, face, fontSize, picture is null ? null : 0);
        if (picture is not null)
        {
            var image = b.GetComponent<Image>()!;
            image.Texture = picture;
        }
        b.OnPress.AddListener(down);
        b.OnRelease.AddListener(up);
        return b;
    }

    private static Text Caption(Button b) => b.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;

    private static GameObject Card(GameObject parent, string name, string title, Vector2 size, out GameObject body)
    {
        var root = parent.Scene.CreateObject(name, parent.Transform);
        root.AddComponent(new RectTransform()).Stretch();
        root.AddComponent(new Panel { Color = new Color(0, 0, 0, 0.55f), CornerRadius = 0 });
        var card = UiKit.Panel(root, name + "_card", Anchor.Center, Vector2.Zero, size, new Color(0.07f, 0.09f, 0.13f, 0.96f), 22);
        // The accent band keeps inside the card's rounded corners.
        UiKit.Panel(card.GameObject, name + "_band", Anchor.Top, new Vector2(0, -6), new Vector2(size.X - 60, 6), UiKit.Brand, 3);
        UiKit.Label(card.GameObject, name + "_title", title, Anchor.Top, new Vector2(0, -26), new Vector2(size.X - 40, 56), 38, bold: true, color: UiKit.Brand);
        body = card.GameObject;
        root.SetActive(false);
        return root;
    }
}
