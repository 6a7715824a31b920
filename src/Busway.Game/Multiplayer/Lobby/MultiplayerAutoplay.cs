using Busway.Game.Multiplayer.Network;
using Busway.Game.Multiplayer.Waiting;

namespace Busway.Game.Multiplayer.Lobby;

/// <summary>
/// Plays the lobby for <c>--play multi</c> with the lobby's own controls: connects with the
/// nickname, creates or joins the room with the route, marks the player ready, and as the master
/// starts once enough players are ready; a room that already drives is entered at once.
/// </summary>
public sealed class MultiplayerAutoplay : zv_TetherHelper
{
    public MultiplayerRequest? Request { get; set; }
    public zv_Lobby? Lobby { get; set; }
    public zv_PreScene? PreScene { get; set; }

    /// <summary>A run without a window waits for its peers in real time, not at thousands of frames a second.</summary>
    public bool PaceFrames { get; set; }

    private bool _asked;
    private bool _readied;

    protected override void OnEnable() => Session.Callbacks.OnJoinLobby += JoinedLobby;
    protected override void OnDisable() => Session.Callbacks.OnJoinLobby -= JoinedLobby;

    protected override void Start()
    {
        if (Request is null || Lobby is null) return;
        Lobby.PlayerName = Request.Nick;
        if (Client.InLobby) JoinedLobby();
        else if (!Client.IsConnected) Lobby.UpdatePlayerName();
    }

    /// <summary>In a window the room list stays in view this long before the room is joined, seconds.</summary>
    public float ListSeconds { get; set; } = 2.5f;

    private void JoinedLobby()
    {
        if (_asked || Request is null || Lobby is null) return;
        _asked = true;
        if (PaceFrames) JoinRoom();
        else Invoke(JoinRoom, ListSeconds);
    }

    private void JoinRoom()
    {
        if (Request is not { } r || Lobby is null || !Client.InLobby) return;
        var options = Lobby.NewRoomOptions(RoomRoute.Between(r.From, r.To), 0, Math.Max(r.Players, 4), 500, r.Night, r.Rain, "", r.Nick);
        Client.JoinOrCreateRoom(r.Room, options);
    }

    protected override void Update()
    {
        if (PaceFrames) Thread.Sleep(30);
        if (Request is null || PreScene is null || Client.CurrentRoom is not { } room) return;
        if (PreScene.ShowEnter)
        {
            PreScene.EnterRunning();
            return;
        }
        if (!IsMaster)
        {
            if (!_readied && !Session.LocalReady)
            {
                _readied = true;
                PreScene.Ready();
            }
            return;
        }
        if (!PreScene.LocalStarted && room.PlayerCount >= Request.Players && zv_TetherExtensions.AllPlayersReady(room.Players)
            && room.Players.Where(p => !p.IsMasterClient).All(zv_TetherExtensions.GetReady))
            PreScene.LoadSyncLevel();
    }
}
