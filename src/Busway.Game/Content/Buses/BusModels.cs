/*
 * Holds the fixed table of bus models and looks them up by number with a range check. The lookup
 * goes by position in the array, not by the number stored in each entry, so the two must agree and
 * rows must not be reordered. The count is a separate constant: if it exceeded the number of rows,
 * a lookup could pass the check and still throw, and if it were lower, the last rows could not be
 * reached. The entries are built once and the same instances are handed to every caller.
 */
using Busway.Engine.Rendering;

namespace Busway.Game.Content.Buses;

/// <summary>The sixteen models of the game, indexed by the model number of a bus identifier.</summary>
public static class BusModels
{
    /// <summary>Models 0 to 15.</summary>
    public static IReadOnlyList<BusModel> All { get; } = new[]
    {
        new BusModel(0, "Local", BusKind.City, 11.0f, 2.50f, 3.05f, 5.6f, 2, 31, "city_bus", C(0.93f, 0.93f, 0.90f), C(0.20f, 0.45f, 0.80f)),
        new BusModel(1, "Tourer", BusKind.City, 12.0f, 2.55f, 3.15f, 6.0f, 2, 35, "city_bus", C(0.95f, 0.80f, 0.10f), C(0.15f, 0.15f, 0.18f)),
        new BusModel(2, "Ultra", BusKind.Electric, 12.0f, 2.55f, 3.30f, 6.1f, 3, 33, "city_bus", C(0.90f, 0.92f, 0.95f), C(0.10f, 0.65f, 0.45f)),
        new BusModel(3, "Coach", BusKind.Coach, 12.2f, 2.55f, 3.50f, 6.2f, 2, 49, "coach", C(0.20f, 0.30f, 0.60f), C(0.90f, 0.90f, 0.95f)),
        new BusModel(4, "Heritage", BusKind.Vintage, 10.0f, 2.45f, 3.00f, 5.4f, 1, 36, "city_bus", C(0.55f, 0.10f, 0.10f), C(0.95f, 0.88f, 0.70f)),
        new BusModel(5, "Midi", BusKind.Midi, 9.5f, 2.40f, 3.00f, 4.8f, 2, 27, "city_bus", C(0.20f, 0.55f, 0.30f), C(0.95f, 0.95f, 0.95f)),
        new BusModel(6, "Franchise", BusKind.City, 12.0f, 2.55f, 3.20f, 6.0f, 3, 34, "city_bus", C(0.80f, 0.10f, 0.15f), C(0.95f, 0.95f, 0.95f)),
        new BusModel(7, "City Seven", BusKind.City, 12.5f, 2.55f, 3.15f, 6.3f, 3, 36, "city_bus", C(0.10f, 0.40f, 0.75f), C(0.95f, 0.75f, 0.10f)),
        new BusModel(8, "Next Gen", BusKind.Electric, 12.0f, 2.55f, 3.35f, 6.1f, 2, 32, "city_bus", C(0.15f, 0.75f, 0.70f), C(0.12f, 0.12f, 0.14f)),
        new BusModel(9, "Feature", BusKind.Coach, 13.0f, 2.55f, 3.70f, 6.6f, 2, 53, "coach", C(0.08f, 0.08f, 0.10f), C(0.85f, 0.65f, 0.20f)),
        new BusModel(10, "Hopper", BusKind.Minibus, 7.2f, 2.20f, 2.75f, 4.0f, 1, 16, "minibus", C(0.95f, 0.55f, 0.10f), C(0.95f, 0.95f, 0.95f)),
        new BusModel(11, "Open Double", BusKind.OpenTopDecker, 11.2f, 2.55f, 3.40f, 5.9f, 1, 68, "double_decker", C(0.85f, 0.12f, 0.10f), C(0.95f, 0.85f, 0.20f)),
        new BusModel(12, "Decker", BusKind.DoubleDecker, 11.2f, 2.55f, 4.30f, 5.9f, 2, 80, "double_decker", C(0.70f, 0.08f, 0.12f), C(0.95f, 0.95f, 0.95f)),
        new BusModel(13, "Lorry", BusKind.Lorry, 10.0f, 2.50f, 3.60f, 5.2f, 0, 2, "lorry", C(0.25f, 0.35f, 0.45f), C(0.90f, 0.90f, 0.90f)),
        new BusModel(14, "Long Coach", BusKind.Coach, 14.5f, 2.55f, 3.75f, 7.0f, 2, 61, "coach", C(0.92f, 0.92f, 0.92f), C(0.55f, 0.10f, 0.40f)),
        new BusModel(15, "Articulated", BusKind.Articulated, 10.5f, 2.55f, 3.15f, 5.7f, 3, 30, "articulated", C(0.20f, 0.60f, 0.20f), C(0.95f, 0.95f, 0.95f)),
    };

    /// <summary>Number of models the game builds.</summary>
    public const int Count = 16;

    /// <summary>The model for a number, or null outside 0..15 (such a bus shows no model meshes).</summary>
    public static BusModel? Get(int index) => index is >= 0 and < Count ? All[index] : null;

    /// <summary>
    /// Lets the table rows give paint and accent colours briefly. The values are passed on in red,
    /// green, blue order without clamping, and the table keeps them between 0 and 1.
    /// </summary>
    private static Color C(float r, float g, float b) => new(r, g, b);
}
