#pragma warning disable IDE1006 // the multiplayer helpers keep their designer names
using Busway.Game.Core.Keys;

namespace Busway.Game.Multiplayer.Network;

/// <summary>
/// The local player's multiplayer data, read once from the stored settings: the bus string to
/// drive, the chosen character (kept apart, so a picked character never breaks the bus spawn),
/// the light strip's mode and type and the profile picture.
/// </summary>
public sealed class zv_GameData
{
    /// <summary>The local bus identifier string (the bus the player drives in the room).</summary>
    public string LocalPlayerModel { get; set; } = " ";

    /// <summary>The character picked in the lobby (" " for none): the avatar's model, never the bus.</summary>
    public string LocalCharacter { get; set; } = " ";

    public int led_mod { get; set; } = -1;
    public int led_typ { get; set; } = -1;
    public int prof_img { get; set; }
    public bool Initializated { get; private set; }

    /// <summary>Reads the stored settings once.</summary>
    public void Init(Prefs? prefs)
    {
        if (Initializated) return;
        Initializated = true;
        if (prefs is null) return;
        LocalCharacter = prefs.Get(StoredKeys.LocalCharacter);
        led_mod = prefs.Get(StoredKeys.LedModeCopy);
        led_typ = prefs.Get(StoredKeys.LedTypeCopy);
        prof_img = prefs.Get(StoredKeys.MultiplayerProfileImage);
    }

    /// <summary>The run's data (one per runtime).</summary>
    public static zv_GameData For(Engine.Runtime runtime)
    {
        if (runtime.Services.Get<zv_GameData>() is { } data) return data;
        data = new zv_GameData();
        runtime.Services.Set(data);
        return data;
    }
}
