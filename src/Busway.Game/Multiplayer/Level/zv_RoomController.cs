#pragma warning disable IDE1006 // the multiplayer behaviours keep their designer names
using Busway.Game.Core.State;
using Busway.Game.Multiplayer.Network;

namespace Busway.Game.Multiplayer.Level;

/// <summary>In a room's level: publishes the player's round trip as "Ping" and performs the leave from the interface.</summary>
public sealed class zv_RoomController : zv_TetherHelper
{
    public float UpdatePingEach { get; set; } = 5f;

    private float _nextPing;

    protected override void Start()
    {
        if (!level_data.multiplayer_mode) return;
        // The interface's pause-menu exit and success panel leave the room through here.
        foreach (var ui in Scene.FindAll<Career.Busui_manager>(includeInactive: true)) ui.LeaveRoom = LeaveRoom;
        UpdatePing();
        _nextPing = 1f;
    }

    protected override void Update()
    {
        if (!level_data.multiplayer_mode || !Client.InRoom) return;
        _nextPing -= Time.DeltaTime;
        if (_nextPing > 0) return;
        _nextPing = UpdatePingEach;
        UpdatePing();
    }

    public void UpdatePing() =>
        Client.SetLocalPlayerProperties(new Dictionary<string, object?> { [PlayerKeys.Ping] = Client.RoundTripTime });

    /// <summary>The player leaves by choice: no refund follows, the bus goes and the menu loads.</summary>
    public void LeaveRoom()
    {
        game_logi_val.leave_r = 1;
        Session.Fee.DriveEnded();
        Log.Info("leave the room");
        GetComponent<Chat.zv_ChatRoom>()?.leave_theroom();
        if (!Client.LeaveRoom())
        {
            // Not in a room any more (the connection dropped): straight back to the menu.
            if (Client.IsConnected) Client.Disconnect();
            level_data.multiplayer_mode = false;
            Runtime.Scenes.Load(Menus.StartUp.SceneNames.LoadMenu);
        }
    }
}
