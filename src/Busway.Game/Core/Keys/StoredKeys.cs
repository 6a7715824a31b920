/*
 * Declares the typed descriptors that Prefs takes to find an entry in the secure or the plain
 * layer; no stored value is held here. Fixed keys are static fields gathered in All, numbered
 * families are built on demand by ImportedLivery and RaceBest, and AllWithSlots adds the route
 * slots. Static initialisers run in textual order, so a field declared below All would enter that
 * list as null. A new fixed key must also be added to All by hand. Changing a key's name or store
 * leaves the old entry unread, and readers then get the missing value instead.
 */
using System.Globalization;

namespace Busway.Game.Core.Keys;

/// <summary>
/// Every key the game keeps between runs, with its store, type, reader's default and first-run value.
/// Code reads and writes stored entries through these, never through string literals.
/// </summary>
public static class StoredKeys
{
    // Secure progress.
    public static readonly IntKey Money = new("rs_val", KeyStore.Secure, 0, 10000, "money (coins)");
    public static readonly IntKey Kilometres = new("k_m_", KeyStore.Secure, 0, 0, "kilometres driven");
    /// <summary>
    /// The two numbers serve different cases: first run writes a tank of 100 litres, while an
    /// absent entry reads as 0. The same split applies to other keys here whose missing and
    /// first-run values differ.
    /// </summary>
    public static readonly FloatKey Fuel = new("pet_t", KeyStore.Secure, 0f, 100f, "fuel in the tank, litres");
    public static readonly StringKey CurrentBus = new("cur_buz", KeyStore.Secure, "", BusIdentifier.FirstRunText, "current bus identifier string");
    public static readonly StringKey ProfileName = new("Nam", KeyStore.Secure, "", "User", "profile name");
    public static readonly IntKey ProfileImage = new("pr_img", KeyStore.Secure, 0, 0, "profile avatar index");
    public static readonly IntKey BusDamage = new("dam_ag", KeyStore.Secure, 0, 0, "bus damage in percent");
    /// <summary>
    /// Counted in minutes, so an hour and a half is 90, not 1.5.
    /// </summary>
    public static readonly FloatKey DrivingMinutes = new("ho_", KeyStore.Secure, 0f, 0f, "driving time in minutes");
    /// <summary>
    /// First run writes the NotOwned text here, so the entry exists even for a player without the
    /// bus. Ownership therefore shows in the text, not in Prefs.Has; OwnershipTexts.For(6) pairs
    /// this key with the marker to compare.
    /// </summary>
    public static readonly StringKey OwnFranBus = new("fran_bus", KeyStore.Secure, "", OwnershipTexts.NotOwned, "ownership of model 6");
    public static readonly StringKey OwnFeaBus = new("fea_bus", KeyStore.Secure, "", OwnershipTexts.NotOwned, "ownership of model 9");
    public static readonly StringKey OwnOpenDouble = new("open_double", KeyStore.Secure, "", OwnershipTexts.NotOwned, "ownership of model 11");

    // Plain device and settings.
    public static readonly IntKey LiveryCount = new("b_count", KeyStore.Plain, 0, 15, "number of the next imported livery; absent on a first run");
    /// <summary>
    /// The missing value 0 doubles as "not done": Prefs.Get returns 0 until first run has written
    /// 1.
    /// </summary>
    public static readonly IntKey FirstRunDone = new("first", KeyStore.Plain, 0, 1, "first run done");
    /// <summary>
    /// No fixed first-run value fits every machine, so it is null and FirstRunByDevice is set
    /// instead. Without that flag WrittenOnFirstRun would be false for this key, as for the other
    /// three keys that carry it.
    /// </summary>
    public static readonly StringKey DeviceTier = new("mobile", KeyStore.Plain, "", null, "device tier, \"lo\" or \"hi\"") { FirstRunByDevice = true };
    public static readonly IntKey GraphicsQuality = new("gra_qty", KeyStore.Plain, 0, null, "graphics quality 0 to 3") { FirstRunByDevice = true };
    public static readonly IntKey ShadowMode = new("shadow_m", KeyStore.Plain, 0, null, "shadows 0 off, 1 medium, 2 high") { FirstRunByDevice = true };
    /// <summary>
    /// With no first-run value and no device flag, this stays absent until something sets it, and
    /// reads as full resolution meanwhile. The range stands only in the description; Prefs.Set
    /// stores whatever number it is given, so callers must keep to 50 to 100.
    /// </summary>
    public static readonly IntKey RenderScale = new("rnd_scl", KeyStore.Plain, 100, null, "3D view resolution in percent of the window, 50 to 100");
    public static readonly IntKey Bloom = new("bloom_ef", KeyStore.Plain, 0, 0, "bloom on start-up");
    public static readonly IntKey DenseTraffic = new("ul_tra", KeyStore.Plain, 0, null, "high-detail traffic physics") { FirstRunByDevice = true };
    public static readonly IntKey TrafficDensity = new("trf_m", KeyStore.Plain, 0, 0, "traffic density 0 to 2");
    public static readonly IntKey SteeringMode = new("st_mode", KeyStore.Plain, 0, 0, "steering control 0 wheel, 1 arrows, 2 tilt");
    /// <summary>
    /// A new player starts with picture 2, whereas a missing entry selects picture 0.
    /// </summary>
    public static readonly IntKey SteeringWheel = new("st_choose", KeyStore.Plain, 0, 2, "steering-wheel picture 0 to 3");
    public static readonly IntKey LedType = new("led_t", KeyStore.Plain, 0, 1, "LED strip type 0 to 3");
    public static readonly IntKey LedMode = new("led_m", KeyStore.Plain, 0, 2, "LED strip mode 0 to 3");
    /// <summary>
    /// The missing value -1 lies outside the LED types 0 to 3, so a reader can tell "no copy made"
    /// from a copied type 0. LedModeCopy works the same way.
    /// </summary>
    public static readonly IntKey LedTypeCopy = new("led_type", KeyStore.Plain, -1, null, "copy of led_t made when entering multiplayer");
    public static readonly IntKey LedModeCopy = new("led_mode", KeyStore.Plain, -1, null, "copy of led_m made when entering multiplayer");
    /// <summary>
    /// A separate entry from GraphicsQuality ("gra_qty"): writing one leaves the other unchanged.
    /// The same holds for the two older steering keys below.
    /// </summary>
    public static readonly IntKey OldGraphicsQuality = new("gr_qu", KeyStore.Plain, 0, null, "older settings panel: graphics");
    public static readonly IntKey OldSteeringMode = new("st_mo", KeyStore.Plain, 0, null, "older settings panel: steering");
    public static readonly IntKey OldSteeringWheel = new("st_ch", KeyStore.Plain, 0, null, "older settings panel: wheel picture");
    public static readonly StringKey CompanyName = new("comp_name", KeyStore.Plain, "", "Korvane", "company name");
    /// <summary>
    /// Presence is the signal here, so ask Prefs.Has. Prefs.Get returns 0 both for an absent entry
    /// and for a stored 0.
    /// </summary>
    public static readonly IntKey VideoChannelOffer = new("vidch", KeyStore.Plain, 0, null, "present once the video-channel offer was used");
    public static readonly IntKey FanGroupOffer = new("fang", KeyStore.Plain, 0, null, "present once the fan-group offer was used");

    // Plain imported content.
    public static readonly StringKey Horn1 = new("horn_1", KeyStore.Plain, "", "O", "horn 1: O default, M mp3, G ogg, W wav");
    /// <summary>
    /// Horn(2) returns this key; a slot outside 1 to 3, such as 0, throws instead of falling back
    /// to a horn.
    /// </summary>
    public static readonly StringKey Horn2 = new("horn_2", KeyStore.Plain, "", "O", "horn 2");
    public static readonly StringKey Horn3 = new("horn_3", KeyStore.Plain, "", "O", "horn 3");
    /// <summary>
    /// The letters match those of BusIdentifier.LetterFor: P for .png, J for .jpg, E for .jpeg and
    /// O for a picture that is not imported.
    /// </summary>
    public static readonly StringKey Dashboard = new("dash", KeyStore.Plain, "", "O", "dashboard picture: O stock, P, J, E imported");
    public static readonly IntKey DashboardStock = new("dashno", KeyStore.Plain, 0, 0, "stock dashboard 0 to 3");
    public static readonly StringKey DriverPicture = new("human", KeyStore.Plain, "", "O", "driver picture: O stock, P, J, E imported");
    public static readonly IntKey DriverStock = new("humno", KeyStore.Plain, 0, 0, "stock driver texture 0 to 2");

    // Plain progress in the levels.
    public static readonly IntKey DriverInjury = new("hum_damage", KeyStore.Plain, 0, null, "driver injury");

    // Plain multiplayer.
    public static readonly StringKey LocalCharacter = new("wnx.localcharacter", KeyStore.Plain, " ", null, "chosen avatar");
    /// <summary>
    /// Distinct from ProfileImage, which is named "pr_img" and lives in the secure layer.
    /// </summary>
    public static readonly IntKey MultiplayerProfileImage = new("prof_img", KeyStore.Plain, 0, null, "multiplayer profile picture index");
    /// <summary>
    /// Check Prefs.Has first, since Prefs.Get would give 0 for an absent entry, the same as a
    /// stored sensitivity of 0.
    /// </summary>
    public static readonly FloatKey LookSensitivity = new("sensitive", KeyStore.Plain, 0f, null, "avatar camera look sensitivity (read only when present)");

    /// <summary>The three horn slots, by slot number 1 to 3.</summary>
    public static StringKey Horn(int slot) => slot switch
    {
        1 => Horn1,
        2 => Horn2,
        3 => Horn3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };

    /// <summary>The bus string of the n-th imported livery ("Bus_" + n).</summary>
    public static StringKey ImportedLivery(int n) =>
        new("Bus_" + n.ToString(CultureInfo.InvariantCulture), KeyStore.Plain, "", null, "bus string of an imported livery");

    /// <summary>Best race result of the scene a race ends in ("sce" + scene number).</summary>
    public static FloatKey RaceBest(int scene) =>
        new("sce" + scene.ToString(CultureInfo.InvariantCulture), KeyStore.Plain, 0f, null, "best race result");

    /// <summary>Every fixed key (families such as "Bus_" + n, "sce" + n and the route slots are apart).</summary>
    public static IReadOnlyList<StoredKey> All { get; } =
    [
        Money, Kilometres, Fuel, CurrentBus, ProfileName, ProfileImage, BusDamage, DrivingMinutes,
        OwnFranBus, OwnFeaBus, OwnOpenDouble,
        LiveryCount, FirstRunDone, DeviceTier, GraphicsQuality, ShadowMode, RenderScale, Bloom, DenseTraffic, TrafficDensity,
        SteeringMode, SteeringWheel, LedType, LedMode, LedTypeCopy, LedModeCopy,
        OldGraphicsQuality, OldSteeringMode, OldSteeringWheel, CompanyName, VideoChannelOffer, FanGroupOffer,
        Horn1, Horn2, Horn3, Dashboard, DashboardStock, DriverPicture, DriverStock,
        DriverInjury, LocalCharacter, MultiplayerProfileImage, LookSensitivity,
    ];

    /// <summary>Every fixed key including both route slots.</summary>
    public static IEnumerable<StoredKey> AllWithSlots => All.Concat(SaveSlotKeys.Career.All).Concat(SaveSlotKeys.FreeRide.All);
}
