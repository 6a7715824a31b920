using System.Globalization;
using Busway.Game.Career.Events;
using Busway.Game.Multiplayer.Network;

namespace Busway.Game.Multiplayer.Level;

/// <summary>
/// One ferry for the whole room. Every player's ferry sails on the room's timetable, kept in the
/// room property <see cref="Key"/> ("A" or "B", the berth it sails to, and the server time it cast
/// off). A player whose bus waits aboard (or on the far quay) asks for a crossing with a write that
/// only lands while the timetable still says what the player read, so two players asking at once
/// make one crossing. Each player's own ferry carries that player's bus; the others' buses and
/// walkers on the deck cross with it on every machine, and a player arriving later finds the ferry
/// where the timetable says.
/// </summary>
public sealed class RoomFerry : zv_TetherHelper
{
    /// <summary>The room property holding the last crossing.</summary>
    public const string Key = "FerryTrip";

    public FerryCrossing? Ferry { get; set; }

    /// <summary>The crossing last applied, as the room wrote it.</summary>
    public string? Applied { get; private set; }

    protected override void OnEnable()
    {
        Ferry ??= GetComponent<FerryCrossing>();
        if (Ferry is null) return;
        Ferry.Departing = Ask;
        Client.RoomPropertiesChanged += Changed;
        if (Client.CurrentRoom?.CustomProperties.GetValueOrDefault(Key) is { } now) Apply(now);
    }

    protected override void OnDisable()
    {
        Client.RoomPropertiesChanged -= Changed;
        if (Ferry is not null) Ferry.Departing = null;
    }

    private void Ask(FerryBerth to)
    {
        if (Client.CurrentRoom is not { } room) return;
        var current = room.CustomProperties.GetValueOrDefault(Key);
        var trip = Write(to, Client.ServerTime);
        Client.SetRoomProperties(new Dictionary<string, object?> { [Key] = trip }, new Dictionary<string, object?> { [Key] = current });
    }

    private void Changed(IReadOnlyDictionary<string, object?> changed)
    {
        if (changed.TryGetValue(Key, out var value)) Apply(value);
    }

    private void Apply(object? value)
    {
        if (Ferry is null || value is not string text || text == Applied || Read(text) is not var (to, castOff)) return;
        Applied = text;
        var sailed = Client.ServerTime - castOff;
        Ferry.SailTo(to, (float)Math.Clamp(sailed, 0, 1e6));
    }

    /// <summary>The property's text for a crossing.</summary>
    public static string Write(FerryBerth to, double castOff) =>
        (to == FerryBerth.A ? "A" : "B") + "@" + castOff.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>A crossing from the property's text, or null when a peer wrote something else.</summary>
    public static (FerryBerth To, double CastOff)? Read(string text)
    {
        if (text.Length is < 3 or > 40 || text[1] != '@') return null;
        FerryBerth? to = text[0] switch { 'A' => FerryBerth.A, 'B' => FerryBerth.B, _ => null };
        if (to is null || !double.TryParse(text.AsSpan(2), NumberStyles.Float, CultureInfo.InvariantCulture, out var time)
            || !double.IsFinite(time)) return null;
        return (to.Value, time);
    }
}
