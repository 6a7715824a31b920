/*
 * Turns the runtime's draw list into raylib calls, once per call of Draw. Draw walks the list in
 * order, sets the scissor for each item and offers the list from that position to the group cache;
 * what the cache does not take goes to DrawItem, which picks DrawImage or DrawText. The cache is
 * also handed DrawItem as a callback, so an item can reach it by either path. The scissor state
 * carries over from item to item, while the font, texture, text layout and group caches live
 * across frames and are released or trimmed here.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.UI;
using Raylib_cs;
using EngineColor = Busway.Engine.Rendering.Color;
using EngineImage = Busway.Engine.UI.Image;
using EngineRect = Busway.Engine.UI.Rect;

namespace Busway.Desktop.Ui;

/// <summary>
/// Paints the runtime's canvases over the 3D frame: images and panels (plain, textured, rounded,
/// filled as bars or radial gauges), labels with outline and shadow, clipped scroll views and the
/// caret of the focused input field. Call <see cref="Draw"/> between BeginDrawing and EndDrawing,
/// after the 3D pass.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private readonly UiFonts _fonts = new();
    private readonly UiTextures _textures = new();
    private readonly UiTextLayout _layout = new();
    /// <summary>
    /// Compared by reference, so two labels with the same words stay separate entries.
    /// </summary>
    private readonly HashSet<Text> _drawnTexts = new(ReferenceEqualityComparer.Instance);
    private readonly UiGroupCache _groups = new();
    /// <summary>
    /// Made once in the constructor, because passing the method itself to TryDraw would allocate a
    /// new delegate for each item.
    /// </summary>
    private readonly Action<UiDrawItem> _drawItem;
    /// <summary>
    /// The clip last given to SetClip, null for none; it must change only there to stay in step
    /// with raylib.
    /// </summary>
    private EngineRect? _scissor;

    public UiPainter() => _drawItem = DrawItem;

    /// <summary>Draws every active canvas of the live scenes in sort order for a window of this size.</summary>
    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        var items = runtime.Ui.BuildDrawList(new Vector2(screenWidth, screenHeight));
        _drawnTexts.Clear();
        _groups.BeginFrame(items);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            SetClip(item.Clip);
            // SetClip opens no scissor for an empty clip, so without this skip the item would be
            // painted unclipped.
            if (item.Clip is { IsEmpty: true }) continue;
            var next = _groups.TryDraw(items, i, _drawItem, screenWidth, screenHeight);
            if (next > i)
            {
                // The cache handled items i to next - 1. With i = 3 and next = 7, i becomes 6 and
                // the loop's own increment moves on to 7.
                i = next - 1;
                continue;
            }
            DrawItem(item);
        }
        // Closes a scissor left open by the last item, which would otherwise cut whatever is drawn
        // after the UI.
        SetClip(null);
        _layout.Retain(_drawnTexts);
        _textures.EndFrame();
        _groups.EndFrame();
    }

    private void DrawItem(UiDrawItem item)
    {
        switch (item.Graphic)
        {
            case EngineImage image:
                DrawImage(image, item);
                break;
            case Text text:
                DrawText(text, item);
                _drawnTexts.Add(text);
                break;
        }
    }

    /// <summary>Unloads the fonts and textures this painter put on the GPU.</summary>
    public void Dispose()
    {
        _groups.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
    }

    private void SetClip(EngineRect? clip)
    {
        // Neighbouring items with an equal clip share one scissor, since each raylib scissor
        // change flushes the batch.
        if (clip == _scissor) return;
        if (_scissor is not null) Raylib.EndScissorMode();
        _scissor = clip;
        if (clip is { } c && !c.IsEmpty)
            Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    private void DrawImage(EngineImage image, in UiDrawItem item)
    {
        var color = ToRaylib(image.Color * image.Tint, item.Alpha);
        // Leaving before the texture lookup means a fully transparent image neither uploads its
        // picture nor marks it as used.
        if (color.A == 0) return;
        var rect = image.DrawRect(item.ScreenRect);
        if (rect.IsEmpty) return;
        (Texture2D Gpu, UiCoverage Coverage)? picture = image.Texture is { } t ? _textures.GetWithCoverage(t) : null;
        // Used only by the UiQuads calls; DrawRectanglePro below takes the angle in degrees and
        // does its own turning.
        var turn = item.Rotation == 0 ? Matrix3x2.Identity : Matrix3x2.CreateRotation(item.Rotation * MathF.PI / 180f, item.Pivot);

        if (image.Type == ImageType.Filled)
        {
            if (image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
            {
                // The picture branch passes the full rect, not dest, because UiQuads.Picture
                // places uv on its share of rect: a uv from 0 to 0.5 across lands on the left
                // half. The plain branch has no uv and draws dest itself.
                var (dest, uv) = ImageFillGeometry.Linear(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
                if (dest.IsEmpty) return;
                // Bars do not turn.
                if (picture is var (tex, coverage))
                    UiQuads.Picture(tex, coverage, rect, uv, color, Matrix3x2.Identity);
                else
                    Raylib.DrawRectangleRec(Rl(dest), color);
                return;
            }
            var fan = ImageFillGeometry.RadialFan(rect, image.FillMethod, image.FillOrigin, image.FillAmount, image.FillClockwise);
            UiQuads.Fan(fan, rect, picture?.Gpu, picture?.Coverage, color, turn);
            return;
        }

        if (picture is var (full, cover))
        {
            UiQuads.Picture(full, cover, rect, new EngineRect(0, 0, 1, 1), color, turn);
        }
        else if (image.CornerRadius > 0 && item.Rotation == 0)
        {
            // Raylib takes roundness as a share of half the shorter side. A radius of 10 on a 100
            // by 40 rectangle gives 20 / 40 = 0.5, which raylib turns back into 10; the clamp at 1
            // stops at fully round ends. Turned panels go to the branch below with square corners,
            // as DrawRectangleRounded takes no angle.
            var radius = image.CornerRadius * item.PixelScale;
            var roundness = Math.Clamp(2 * radius / Math.Min(rect.Width, rect.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(Rl(rect), roundness, Math.Clamp((int)(radius / 2), 4, 16), color);
        }
        else
        {
            // DrawRectanglePro puts the origin point of the rectangle at the given position and
            // turns about it. With the pivot at (50, 50) and the corner at (40, 45) the origin is
            // (10, 5), so the unturned corner lands back on (40, 45).
            var origin = item.Pivot - rect.Min;
            Raylib.DrawRectanglePro(new Rectangle(item.Pivot.X, item.Pivot.Y, rect.Width, rect.Height), origin, item.Rotation, color);
        }
    }

    private void DrawText(Text text, in UiDrawItem item)
    {
        var field = text.EditedBy;
        var showCaret = field is { CaretVisible: true };
        // An empty label still goes on when its field shows a caret, so the caret is visible
        // before anything is typed.
        if (text.Value.Length == 0 && !showCaret) return;
        var color = ToRaylib(text.Color * text.Tint, item.Alpha);
        if (color.A == 0) return;

        var size = MathF.Max(1f, text.FontSize * item.PixelScale);
        var font = _fonts.Get(text.Bold, size);
        var box = item.ScreenRect;
        var lines = _layout.Lines(text, font, size, box.Width);
        var lineHeight = size * text.LineSpacing;

        for (var i = 0; i < lines.Count; i++)
        {
            var (line, width) = lines[i];
            if (line.Length == 0) continue;
            var at = UiTextLayout.LineOrigin(box, text.Alignment, width, i, lines.Count, size, lineHeight);
            // Shadow, outline and face are painted in this order so that each covers the one
            // before.
            if (text.ShadowColor is { } shadow)
            {
                // The shadow offset counts y upwards and the screen counts it downwards: (2, -2)
                // at scale 1 falls 2 pixels right and 2 down.
                var offset = new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y) * item.PixelScale;
                Raylib.DrawTextEx(font, line, at + offset, size, 0, ToRaylib(shadow, item.Alpha));
            }
            if (text.OutlineColor is { } outline)
            {
                var w = MathF.Max(1f, text.OutlineWidth * item.PixelScale);
                var oc = ToRaylib(outline, item.Alpha);
                // Eight copies of the line, 45 degrees apart on a circle of radius w, form the
                // outline around the face.
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4;
                    Raylib.DrawTextEx(font, line, at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * w, size, 0, oc);
                }
            }
            Raylib.DrawTextEx(font, line, at, size, 0, color);
        }

        if (showCaret) DrawCaret(field!, text, font, size, box, lines, lineHeight, color);
    }

    /// <summary>
    /// The caret position must lie between 0 and the length of the shown text, or taking the prefix
    /// throws. An empty field counts as one line of width 0, so the caret stands where the
    /// alignment would start the text.
    /// </summary>
    private static void DrawCaret(InputField field, Text text, Font font, float size, EngineRect box,
        IReadOnlyList<(string Line, float Width)> lines, float lineHeight, Color color)
    {
        // Input fields hold one line; the caret sits after the measured prefix of it.
        var prefix = field.ShownText[..field.CaretPosition];
        var lineWidth = lines.Count > 0 ? lines[0].Width : 0;
        var at = UiTextLayout.LineOrigin(box, text.Alignment, lineWidth, 0, Math.Max(1, lines.Count), size, lineHeight);
        var x = at.X + UiTextLayout.Measure(font, prefix, size) + 1;
        // One fourteenth of the text size, so 28 pixels give 2; below 21 pixels it stays at 1.5.
        var thickness = MathF.Max(1.5f, size / 14f);
        Raylib.DrawRectangleRec(new Rectangle(x, at.Y, thickness, size), color);
    }

    private static Rectangle Rl(EngineRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Only alpha is scaled; the colour channels are not multiplied by it. A colour alpha of 0.5
    /// under an item alpha of 0.5 gives 63.75, rounded to 64.
    /// </summary>
    private static Color ToRaylib(EngineColor c, float alpha) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));
}
