using Busway.Engine.Rendering;

namespace Busway.Game.Ads.Overlays;

/// <summary>Colours and sort orders of the advert and consent overlays.</summary>
internal static class AdLook
{
    /// <summary>
    /// Above the in-level driving controls (canvas order 10) and under the in-level panels (order 20:
    /// pause, help, service, results), so an open panel is never hidden behind the strip.
    /// </summary>
    public const int BannerOrder = 15;
    public const int FullScreenOrder = 900;
    public const int ConsentOrder = 950;

    public static readonly Color Dim = new(0.01f, 0.02f, 0.04f, 0.88f);
    public static readonly Color Card = new(0.97f, 0.97f, 0.96f);
    public static readonly Color CardInk = new(0.1f, 0.11f, 0.14f);
    public static readonly Color Muted = new(0.38f, 0.4f, 0.45f);
    public static readonly Color Badge = new(0.98f, 0.78f, 0.16f);
    public static readonly Color Blue = new(0.1f, 0.42f, 0.85f);
    public static readonly Color Line = new(0.85f, 0.86f, 0.88f);
}
