#pragma warning disable IDE1006 // the multiplayer behaviours keep their designer names
using Busway.Game.Core.State;
using Busway.Game.Multiplayer.Network;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Level;

/// <summary>
/// The level's notes of joins, leaves and master changes: a note meant for everybody goes to the
/// room as a call, and each one received is kept with the sender the server stamped on it.
/// </summary>
public sealed class zv_LogTextManager : zv_TetherHelper
{
    public int MaxMsnInList { get; set; } = 8;

    /// <summary>The latest notes, oldest first.</summary>
    public IReadOnlyList<zv_LogInfo> Notes => _notes;

    /// <summary>A note arrived (for the screen's note list).</summary>
    public event Action<zv_LogInfo>? NoteAdded;

    private readonly List<zv_LogInfo> _notes = [];

    protected override void OnEnable()
    {
        if (!level_data.multiplayer_mode) return;
        zv_EventHandler.OnLogWindow += OnLog;
        Client.RpcReceived += Rpc;
    }

    protected override void OnDisable()
    {
        zv_EventHandler.OnLogWindow -= OnLog;
        // a single-player level never made a session; none is made for this
        if (NetSession.Existing(Runtime) is { } session) session.Client.RpcReceived -= Rpc;
    }

    private void OnLog(zv_LogInfo info)
    {
        if (info.isLocalMessage || !Client.InRoom)
        {
            Add(info);
            return;
        }
        Client.Rpc(NetCalls.RoomView, NetCalls.RpcSyncMessage, RpcTarget.All, new[] { LocalName, info.m_Message, zv_ColorHelper.ColorToHex(info.m_Color) });
    }

    private void Rpc(RpcCall call)
    {
        if (call.ViewId != NetCalls.RoomView || call.Method != NetCalls.RpcSyncMessage || call.Args is not [string[] { Length: 3 } parts]) return;
        var text = parts[1].Length > 200 ? parts[1][..200] : parts[1];
        Add(new zv_LogInfo(call.Sender?.NickName ?? "?", text, zv_ColorHelper.HexToColor(parts[2]), false));
    }

    private void Add(zv_LogInfo info)
    {
        _notes.Add(info);
        while (_notes.Count > MaxMsnInList) _notes.RemoveAt(0);
        Log.Info($"note from {(info.m_Sender.Length > 0 ? info.m_Sender : "room")}: {info.m_Message}");
        NoteAdded?.Invoke(info);
    }
}
