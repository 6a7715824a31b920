/*
 * Builds the widget tree of a loading or splash screen and hands it back without any behaviour
 * attached. Both entry points start from the same canvas and title; the full screen adds the
 * caption, tip, bar, percentage and version on top. The returned widgets start in their zero
 * state, and a LoadingScreen they are wired to moves them as the load advances. Later objects lie
 * over earlier ones, so the background is created first, and parts that must move with the bar are
 * its children.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;

namespace Busway.Game.Menus.StartUp;

/// <summary>The widgets of one loading screen, for the builder to wire into its behaviour.</summary>
public sealed record LoadingWidgets(GameObject Canvas, Slider Slider, Image Fill, Text Percent, Scrollbar Remaining,
    Text Version, Text Caption);

/// <summary>
/// Lays out the loading screens: the dusk picture, the game's name, a caption and a tip, a bar whose
/// fill follows the load with a little bus riding on it, the percentage, a thin remaining-time bar
/// and the version in the corner. Canvas units on the 1280 x 720 reference.
/// </summary>
public static class LoadingScreenLayout
{
    // The little bus riding on the bar stays under the picture's road
    // dashes, and the caption goes below the bar so the bus never runs into its letters.
    private const float BarWidth = 880, BarHeight = 22, BarY = 100;
    /// <summary>
    /// Default text colour; the tip, the version and the remaining-time handle reuse it with lower
    /// alpha.
    /// </summary>
    private static readonly Color Ink = new(1f, 0.97f, 0.92f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// Build shows one of these per screen, chosen by scene name. Adding or removing an entry
    /// changes which scene gets which tip.
    /// </summary>
    private static readonly string[] Tips =
    [
        "Tip: come into a stop below 50 km/h and open the doors to let passengers on.",
        "Tip: every stop you serve pays, and the whole route pays a bonus at the end.",
        "Tip: keep an eye on the fuel gauge; pumps along the road fill the tank.",
        "Tip: at night switch the headlights on, and in the rain the wipers.",
    ];

    /// <summary>The background, the name and (for splash scenes) nothing else.</summary>
    public static GameObject Splash(Scene scene, string subtitle)
    {
        var canvas = Canvas(scene);
        Title(scene, canvas, subtitle);
        return canvas;
    }

    /// <summary>A full loading screen.</summary>
    public static LoadingWidgets Build(Scene scene, string caption)
    {
        var canvas = Canvas(scene);
        // Without a subtitle, Title falls back to the standard tagline.
        Title(scene, canvas, null);

        var shade = Widget<Image>(scene, "bottom_shade", canvas);
        shade.Color = new Color(0.02f, 0.02f, 0.05f, 0.55f);
        shade.RaycastTarget = false;
        // Anchored to the whole bottom edge and 176 units high, so the strip darkens the picture
        // behind the bar and the texts at any canvas width.
        shade.RectTransform.SetAnchors(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 176));

        var captionText = Label(scene, "load_tex", canvas, caption, 26, TextAnchor.MiddleLeft);
        captionText.Bold = true;
        // Lines the caption up with the bar's left end: the centre is at -440 + 300 = -140, and
        // half of the 600 width to the left of that is -440, where the 880-wide bar begins.
        captionText.RectTransform.Place(Anchor.Bottom, new Vector2(-BarWidth / 2 + 300, 52), new Vector2(600, 32));

        // A scene shows the same tip on every run. string.GetHashCode would not give that, since
        // .NET seeds it anew for each process.
        var tip = Label(scene, "tip", canvas, Tips[Math.Abs(StableHash(scene.Name)) % Tips.Length], 20, TextAnchor.MiddleCenter);
        tip.Color = Ink.WithAlpha(0.8f);
        tip.RectTransform.Place(Anchor.Bottom, new Vector2(0, 16), new Vector2(1000, 28));

        var track = Widget<Image>(scene, "bar_track", canvas);
        track.Color = new Color(0.05f, 0.05f, 0.08f, 0.85f);
        // Half the height, 11 of 22, rounds the ends into semicircles.
        track.CornerRadius = BarHeight / 2;
        track.RaycastTarget = false;
        track.RectTransform.Place(Anchor.Bottom, new Vector2(0, BarY), new Vector2(BarWidth, BarHeight));

        // Shows the load by FillAmount (0..1), which uncovers the picture from the left instead of
        // resizing it.
        var fill = Widget<Image>(scene, "bar_fill", track.GameObject);
        fill.Texture = LoadingArt.BarFill();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.HorizontalLeft;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        // The inset of 3 leaves 22 - 6 = 16 units of height, the same as the fill texture's
        // default height.
        fill.RectTransform.Stretch(3);

        // The slider has no picture of its own; it lies over the whole track and serves to carry
        // the bus.
        var slider = Widget<Slider>(scene, "bar_slider", track.GameObject);
        slider.RectTransform.Stretch();
        var bus = Widget<Image>(scene, "bar_bus", slider.GameObject);
        bus.Texture = LoadingArt.BusIcon();
        bus.RaycastTarget = false;
        // Anchored to the slider's top edge with the pivot at bottom centre, so the bus stands 4
        // units above the bar and its middle, not its left side, marks the progress.
        bus.RectTransform.AnchorMin = new Vector2(0, 1);
        bus.RectTransform.AnchorMax = new Vector2(0, 1);
        bus.RectTransform.Pivot = new Vector2(0.5f, 0);
        bus.RectTransform.AnchoredPosition = new Vector2(0, 4);
        // Matches the default 64 x 28 pixels of BusIcon, so the picture keeps its proportions.
        bus.RectTransform.SizeDelta = new Vector2(64, 28);
        slider.HandleRect = bus.RectTransform;
        slider.Value = 0;

        var percent = Label(scene, "load_v", canvas, "0", 34, TextAnchor.MiddleRight);
        percent.Bold = true;
        // Sits just past the bar's right end at 440: centred at 510 and 90 wide, it covers 465 to
        // 555. The percent sign, centred at 580 and 40 wide, starts at 560. Right and left
        // alignment keep number and sign together as the digits grow from one to three.
        percent.RectTransform.Place(Anchor.Bottom, new Vector2(BarWidth / 2 + 70, BarY), new Vector2(90, 44));
        var sign = Label(scene, "percent_sign", canvas, "%", 24, TextAnchor.MiddleLeft);
        sign.RectTransform.Place(Anchor.Bottom, new Vector2(BarWidth / 2 + 140, BarY - 2), new Vector2(40, 40));

        var remaining = Widget<Scrollbar>(scene, "remaining_bar", canvas);
        remaining.RectTransform.Place(Anchor.Bottom, new Vector2(0, BarY - 20), new Vector2(BarWidth, 5));
        var handle = Widget<Image>(scene, "remaining_handle", remaining.GameObject);
        handle.Color = Ink.WithAlpha(0.45f);
        handle.CornerRadius = 2;
        handle.RaycastTarget = false;
        handle.RectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        remaining.HandleRect = handle.RectTransform;
        // Value stays at 1, which holds the handle against one end, while LoadingScreen lowers
        // Size from 1. At 25 percent Size is 0.75, or 660 of the 880 units.
        remaining.Value = 1;
        remaining.Size = 1;

        // Empty until ShowVersion writes the caption into it.
        var version = Label(scene, "app_v_t", canvas, "", 18, TextAnchor.LowerRight);
        version.Color = Ink.WithAlpha(0.7f);
        version.RectTransform.Place(Anchor.BottomRight, new Vector2(-16, 10), new Vector2(300, 26));

        // Percent, version and caption are all Text, so the compiler would not notice if they
        // changed places; keep the order of the record.
        return new LoadingWidgets(canvas, slider, fill, percent, remaining, version, captionText);
    }

    /// <summary>
    /// Creates the root object with the picture as its first child, behind what callers add. The
    /// 640 x 360 picture has the shape of the 1280 x 720 reference, so stretching does not distort
    /// it there. It also sets the ambient light of the whole scene.
    /// </summary>
    private static GameObject Canvas(Scene scene)
    {
        var obj = scene.CreateObject("loading_canvas");
        obj.AddComponent<Canvas>();
        var background = Widget<Image>(scene, "background", obj);
        background.Texture = LoadingArt.Background();
        background.RaycastTarget = false;
        background.RectTransform.Stretch();
        scene.RenderSettings.AmbientColor = new Color(0.05f, 0.06f, 0.12f);
        return obj;
    }

    /// <summary>
    /// Places name and tagline from the top edge, clear of the bar area that Build fills from the
    /// bottom.
    /// </summary>
    private static void Title(Scene scene, GameObject canvas, string? subtitle)
    {
        var name = Label(scene, "game_name", canvas, "Busway", 120, TextAnchor.MiddleCenter);
        name.Bold = true;
        name.Color = new Color(1f, 0.84f, 0.30f);
        name.OutlineColor = new Color(0.18f, 0.08f, 0.02f);
        name.OutlineWidth = 4;
        name.ShadowColor = Shadow;
        name.ShadowOffset = new Vector2(5, -5);
        name.RectTransform.Place(Anchor.Top, new Vector2(0, -150), new Vector2(900, 150));

        var line = Label(scene, "game_tagline", canvas, subtitle ?? "city & intercity bus driving", 28, TextAnchor.MiddleCenter);
        line.Color = Ink;
        line.RectTransform.Place(Anchor.Top, new Vector2(0, -262), new Vector2(900, 40));
    }

    /// <summary>
    /// Gives text the shared ink and shadow; callers override colour or weight afterwards. Wrapping
    /// is off, so a long text stays on one line and needs a wide enough box.
    /// </summary>
    private static Text Label(Scene scene, string name, GameObject parent, string value, float size, TextAnchor alignment)
    {
        var text = Widget<Text>(scene, name, parent);
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = Ink;
        text.ShadowColor = Shadow;
        text.Wrap = false;
        return text;
    }

    /// <summary>
    /// Creates a child object and adds one component to it. Callers position it through
    /// RectTransform right away, so the rectangle is requested before the component goes on.
    /// </summary>
    private static T Widget<T>(Scene scene, string name, GameObject parent) where T : Component, new()
    {
        var obj = scene.CreateObject(name, parent.Transform);
        obj.Rect();
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Multiplies by 31 and adds each character, wrapping on overflow. "Ab" gives 17 * 31 + 65 =
    /// 592, then 592 * 31 + 98 = 18450, and 18450 % 4 = 2 picks the third tip.
    /// </summary>
    private static int StableHash(string s)
    {
        var h = 17;
        foreach (var c in s) h = unchecked(h * 31 + c);
        // Math.Abs throws for int.MinValue, which has no positive counterpart, so that one value
        // becomes 0.
        return h == int.MinValue ? 0 : h;
    }
}
