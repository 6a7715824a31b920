/*
 * Drives four optional text fields from two countdowns that Update lowers by the frame time: one
 * restarts the spin through Refresh, the other measures the spin itself. While the spin lasts,
 * Show gets new random numbers each frame. On the frame it runs out, Show gets Client.Stats once,
 * and the texts then stand still until the next spin.
 */
#pragma warning disable IDE1006 // the multiplayer behaviours keep their designer names
using System.Globalization;
using Busway.Engine.UI;

namespace Busway.Game.Multiplayer.Network;

/// <summary>
/// The lobby's statistics: rooms, players, players in rooms and in the lobby. Every ten seconds the
/// counters spin through random numbers for two seconds and then show the server's figures.
/// </summary>
public sealed class zv_TetherStatic : zv_TetherHelper
{
    /// <summary>
    /// Keep this above zero and below UpdateEach: at zero Update returns before showing figures,
    /// and a longer spin is restarted before it can end.
    /// </summary>
    public float RandomTime { get; set; } = 2f;
    public float UpdateEach { get; set; } = 10f;
    public Text? AllRoomText { get; set; }
    public Text? AllPlayerText { get; set; }
    public Text? AllPlayerInRoomText { get; set; }
    public Text? AllPlayerInLobbyText { get; set; }

    /// <summary>
    /// Restarts the spin begun in Start after one second, so the first figures appear after about
    /// three seconds.
    /// </summary>
    private float _untilRefresh = 1f;
    private float _spinning;
    private readonly System.Random _random = new();

    protected override void Start() => Refresh();

    protected override void Update()
    {
        _untilRefresh -= Time.DeltaTime;
        if (_untilRefresh <= 0)
        {
            _untilRefresh = UpdateEach;
            Refresh();
        }
        if (_spinning <= 0) return;
        _spinning -= Time.DeltaTime;
        // Next(999) yields 0 to 998, so a spinning counter has at most three digits.
        if (_spinning > 0) Show(_random.Next(999), _random.Next(999), _random.Next(999), _random.Next(999));
        else
        {
            var s = Client.Stats;
            Show(s.Rooms, s.Players, s.PlayersInRooms, s.PlayersOnMaster);
        }
    }

    public void Refresh() => _spinning = RandomTime;

    private void Show(int rooms, int players, int inRooms, int inLobby)
    {
        static string T(string caption, int n) => caption + "\n" + n.ToString(CultureInfo.InvariantCulture);
        if (AllRoomText is not null) AllRoomText.Value = T("ROOMS", rooms);
        if (AllPlayerText is not null) AllPlayerText.Value = T("PLAYERS", players);
        if (AllPlayerInRoomText is not null) AllPlayerInRoomText.Value = T("PLAYERS IN ROOMS", inRooms);
        if (AllPlayerInLobbyText is not null) AllPlayerInLobbyText.Value = T("PLAYERS IN LOBBY", inLobby);
    }
}
