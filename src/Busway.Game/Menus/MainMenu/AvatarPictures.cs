/*
 * Paints six round portraits pixel by pixel from a table of colours and hands them out as a shared
 * list. Nothing is drawn until All is first read; then Draw runs once for each row of the table
 * and the textures are kept.
 */
using Busway.Engine.Rendering;

namespace Busway.Game.Menus.MainMenu;

/// <summary>The profile avatars: small drawn portraits (background, shoulders, face, hair), made once.</summary>
public static class AvatarPictures
{
    private const int Size = 96;

    /// <summary>
    /// A row's position is its index in All and in the texture's name, so reordering rows changes
    /// which picture an index gives.
    /// </summary>
    private static readonly (Color Back, Color Skin, Color Hair, Color Shirt, bool LongHair)[] Looks =
    [
        (new(0.20f, 0.45f, 0.80f), new(0.96f, 0.80f, 0.66f), new(0.25f, 0.16f, 0.08f), new(0.95f, 0.75f, 0.15f), false),
        (new(0.80f, 0.30f, 0.35f), new(0.78f, 0.57f, 0.42f), new(0.10f, 0.08f, 0.06f), new(0.20f, 0.25f, 0.35f), true),
        (new(0.20f, 0.62f, 0.40f), new(0.55f, 0.38f, 0.26f), new(0.05f, 0.05f, 0.05f), new(0.90f, 0.90f, 0.92f), false),
        (new(0.55f, 0.35f, 0.75f), new(0.98f, 0.85f, 0.74f), new(0.85f, 0.62f, 0.25f), new(0.15f, 0.50f, 0.70f), true),
        (new(0.95f, 0.60f, 0.15f), new(0.86f, 0.66f, 0.50f), new(0.55f, 0.55f, 0.58f), new(0.35f, 0.20f, 0.15f), false),
        (new(0.15f, 0.55f, 0.62f), new(0.66f, 0.46f, 0.32f), new(0.30f, 0.12f, 0.06f), new(0.85f, 0.20f, 0.25f), true),
    ];

    private static readonly Lazy<IReadOnlyList<Texture>> Pictures = new(() => Looks.Select((l, i) => Draw(l, i)).ToArray());

    public static IReadOnlyList<Texture> All => Pictures.Value;

    /// <summary>
    /// Works like layers of paint: each test that holds overwrites px, so the order of the tests
    /// decides what lies in front.
    /// </summary>
    private static Texture Draw((Color Back, Color Skin, Color Hair, Color Shirt, bool LongHair) look, int index)
    {
        var t = new Texture(Size, Size, "avatar_" + index);
        const float c = Size / 2f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Measured from the pixel's middle, which keeps the picture symmetric: x runs from
                // -47.5 to 47.5.
                float fx = x - c + 0.5f, fy = y - c + 0.5f;
                var r = MathF.Sqrt(fx * fx + fy * fy);
                if (r > c - 1) { t.SetPixel(x, y, Color.Clear); continue; }
                // Darkens outwards, from 1.05 at the centre to about 0.76 at the rim.
                var px = look.Back * (1.05f - r / Size * 0.6f);
                // shoulders: an ellipse at the bottom (row 0 is the top of the picture)
                if (Ellipse(fx, fy - 40, 36, 22)) px = look.Shirt;
                var face = Ellipse(fx, fy + 2, 19, 23);
                if (Ellipse(fx, fy + 2 - 20, 9, 8)) px = look.Skin * 0.92f; // neck
                if (face) px = look.Skin;
                var hairTop = Ellipse(fx, fy + 14, 22, 16) && fy < -6;
                // Leaving out the face keeps long hair to a rim around it.
                var hairSide = look.LongHair && Ellipse(fx, fy + 2, 23, 27) && !face && fy < 18;
                if (hairTop || hairSide) px = look.Hair;
                if (face && (Ellipse(fx - 7, fy + 2, 2.4f, 2.8f) || Ellipse(fx + 7, fy + 2, 2.4f, 2.8f))) px = new Color(0.1f, 0.1f, 0.12f);
                // Gives three rows, at 10.5, 11.5 and 12.5.
                if (face && fy is > 10 and < 13 && MathF.Abs(fx) < 7) px = new Color(0.65f, 0.25f, 0.25f);
                // Comes last so that the white ring, from 44 to 47, also covers the shoulders.
                if (r > c - 4) px = new Color(1f, 1f, 1f, 0.9f);
                t.SetPixel(x, y, px);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// a and b are half-widths and must not be zero.
    /// </summary>
    private static bool Ellipse(float x, float y, float a, float b) => x * x / (a * a) + y * y / (b * b) <= 1f;
}
