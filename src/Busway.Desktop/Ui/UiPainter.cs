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
    private readonly HashSet<Text> _drawnTexts = new(ReferenceEqualityComparer.Instance);
    private EngineRect? _scissor;

    /// <summary>Draws every active canvas of the live scenes in sort order for a window of this size.</summary>
    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        var items = runtime.Ui.BuildDrawList(new Vector2(screenWidth, screenHeight));
        _drawnTexts.Clear();
        foreach (var item in items)
        {
            SetClip(item.Clip);
            if (item.Clip is { IsEmpty: true }) continue;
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
        SetClip(null);
        _layout.Retain(_drawnTexts);
        _textures.EndFrame();
    }

    /// <summary>Unloads the fonts and textures this painter put on the GPU.</summary>
    public void Dispose()
    {
        _fonts.Dispose();
        _textures.Dispose();
    }

    private void SetClip(EngineRect? clip)
    {
        if (clip == _scissor) return;
        if (_scissor is not null) Raylib.EndScissorMode();
        _scissor = clip;
        if (clip is { } c && !c.IsEmpty)
            Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    private void DrawImage(EngineImage image, in UiDrawItem item)
    {
        var color = ToRaylib(image.Color * image.Tint, item.Alpha);
        if (color.A == 0) return;
        var rect = image.DrawRect(item.ScreenRect);
        if (rect.IsEmpty) return;
        Texture2D? texture = image.Texture is { } t ? _textures.Get(t) : null;

        if (image.Type == ImageType.Filled)
        {
            if (image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
            {
                var (dest, uv) = ImageFillGeometry.Linear(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
                if (dest.IsEmpty) return;
                if (texture is { } tex)
                    Raylib.DrawTexturePro(tex, Source(tex, uv), Rl(dest), Vector2.Zero, 0, color);
                else
                    Raylib.DrawRectangleRec(Rl(dest), color);
                return;
            }
            var fan = ImageFillGeometry.RadialFan(rect, image.FillMethod, image.FillOrigin, image.FillAmount, image.FillClockwise);
            DrawFan(fan, rect, texture, color, item.Pivot, item.Rotation);
            return;
        }

        var origin = item.Pivot - rect.Min;
        var placed = new Rectangle(item.Pivot.X, item.Pivot.Y, rect.Width, rect.Height);
        if (texture is { } full)
        {
            Raylib.DrawTexturePro(full, new Rectangle(0, 0, full.Width, full.Height), placed, origin, item.Rotation, color);
        }
        else if (image.CornerRadius > 0 && item.Rotation == 0)
        {
            var radius = image.CornerRadius * item.PixelScale;
            var roundness = Math.Clamp(2 * radius / Math.Min(rect.Width, rect.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(Rl(rect), roundness, Math.Clamp((int)(radius / 2), 4, 16), color);
        }
        else
        {
            Raylib.DrawRectanglePro(placed, origin, item.Rotation, color);
        }
    }

    private static void DrawFan(List<Vector2> fan, EngineRect rect, Texture2D? texture, Color color, Vector2 pivot, float rotation)
    {
        if (fan.Count < 3) return;
        var turn = rotation == 0 ? Matrix3x2.Identity : Matrix3x2.CreateRotation(rotation * MathF.PI / 180f, pivot);
        // rlgl only textures quads, so each fan triangle goes out as a quad with its last corner doubled.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var centre = fan[0];
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            Vector2 a = fan[i], b = fan[i + 1];
            // Front faces wind this way on raylib's y-down screen; the other winding would be culled.
            var cross = (a.X - centre.X) * (b.Y - centre.Y) - (a.Y - centre.Y) * (b.X - centre.X);
            if (cross > 0) (a, b) = (b, a);
            Vertex(centre, rect, turn);
            Vertex(a, rect, turn);
            Vertex(b, rect, turn);
            Vertex(b, rect, turn);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, EngineRect rect, Matrix3x2 turn)
    {
        var uv = ImageFillGeometry.Uv(rect, p);
        var q = Vector2.Transform(p, turn);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(q.X, q.Y);
    }

    private void DrawText(Text text, in UiDrawItem item)
    {
        var field = text.EditedBy;
        var showCaret = field is { CaretVisible: true };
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
            if (text.ShadowColor is { } shadow)
            {
                var offset = new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y) * item.PixelScale;
                Raylib.DrawTextEx(font, line, at + offset, size, 0, ToRaylib(shadow, item.Alpha));
            }
            if (text.OutlineColor is { } outline)
            {
                var w = MathF.Max(1f, text.OutlineWidth * item.PixelScale);
                var oc = ToRaylib(outline, item.Alpha);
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

    private static void DrawCaret(InputField field, Text text, Font font, float size, EngineRect box,
        IReadOnlyList<(string Line, float Width)> lines, float lineHeight, Color color)
    {
        // Input fields hold one line; the caret sits after the measured prefix of it.
        var prefix = field.ShownText[..field.CaretPosition];
        var lineWidth = lines.Count > 0 ? lines[0].Width : 0;
        var at = UiTextLayout.LineOrigin(box, text.Alignment, lineWidth, 0, Math.Max(1, lines.Count), size, lineHeight);
        var x = at.X + UiTextLayout.Measure(font, prefix, size) + 1;
        var thickness = MathF.Max(1.5f, size / 14f);
        Raylib.DrawRectangleRec(new Rectangle(x, at.Y, thickness, size), color);
    }

    private static Rectangle Source(Texture2D tex, EngineRect uv) =>
        new(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);

    private static Rectangle Rl(EngineRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Color ToRaylib(EngineColor c, float alpha) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));
}
