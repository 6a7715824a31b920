/*
 * Wraps a RoomClient and turns its events into lists that a test can query after pumping. The
 * constructor subscribes before the caller can connect, so the first events are recorded too. Each
 * list keeps its own arrival order and nothing here clears it, so a test that looks for a later
 * event should compare with an earlier count.
 */
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Net.Tests.Support;

/// <summary>A room client that records everything it is told, for assertions.</summary>
public sealed class TestClient : IDisposable
{
    public TestClient(string nickName, bool singleThreaded = false)
    {
        NickName = nickName;
        Client = new RoomClient(singleThreaded: singleThreaded);
        // Log alone shows the order between different kinds of event, and only for these five
        // steps; joining a lobby after connecting gives "master", "lobby".
        Client.ConnectedToMaster += () => Log.Add("master");
        Client.JoinedLobby += () => Log.Add("lobby");
        Client.CreatedRoom += () => Log.Add("created");
        Client.JoinedRoom += () => Log.Add("joined");
        Client.LeftRoom += () => Log.Add("left");
        Client.Disconnected += cause => Disconnects.Add(cause);
        // The spread stores a separate list per update, so earlier room lists stay comparable
        // whatever happens to entries later.
        Client.RoomListUpdated += entries => RoomListUpdates.Add([.. entries]);
        Client.OperationFailed += failure => Failures.Add(failure);
        Client.PlayerEntered += p => Entered.Add(p.ActorNumber);
        Client.PlayerLeft += p => LeftPlayers.Add(p.ActorNumber);
        Client.MasterClientSwitched += p => Masters.Add(p.ActorNumber);
        // Copies the dictionary for the same reason; only the container is copied, not the values
        // in it.
        Client.RoomPropertiesChanged += changed => RoomPropertyChanges.Add(new(changed));
        Client.PlayerPropertiesChanged += (p, changed) => PlayerPropertyChanges.Add((p.ActorNumber, new(changed)));
        Client.EventReceived += e => Events.Add(e);
        Client.RpcReceived += call => Calls.Add(call);
        Client.ObjectInstantiated += o => Instantiated.Add(o);
        // Keeps just the id, whereas Instantiated holds the object itself; match the two through
        // ViewId.
        Client.ObjectDestroyed += o => Destroyed.Add(o.ViewId);
        Client.OwnershipChanged += (view, previous, owner) => OwnershipChanges.Add((view, previous, owner));
        Client.OwnershipRequested += (view, who) => OwnershipRequests.Add((view, who.ActorNumber));
        Client.StateReceived += s => States.Add(s);
    }

    public string NickName { get; }
    public RoomClient Client { get; }
    public List<string> Log { get; } = [];
    public List<DisconnectCause> Disconnects { get; } = [];
    public List<List<RoomListEntry>> RoomListUpdates { get; } = [];
    public List<OperationFailure> Failures { get; } = [];
    public List<int> Entered { get; } = [];
    public List<int> LeftPlayers { get; } = [];
    public List<int> Masters { get; } = [];
    public List<Dictionary<string, object?>> RoomPropertyChanges { get; } = [];
    public List<(int Actor, Dictionary<string, object?> Changed)> PlayerPropertyChanges { get; } = [];
    public List<RoomEvent> Events { get; } = [];
    public List<RpcCall> Calls { get; } = [];
    public List<NetObject> Instantiated { get; } = [];
    public List<int> Destroyed { get; } = [];
    public List<(int View, int Previous, int Owner)> OwnershipChanges { get; } = [];
    public List<(int View, int Requester)> OwnershipRequests { get; } = [];
    public List<StateUpdate> States { get; } = [];

    /// <summary>
    /// Gives 0 while there is no local player, so it can be read before joining.
    /// </summary>
    public int Actor => Client.LocalPlayer?.ActorNumber ?? 0;

    /// <summary>
    /// Builds a new list in arrival order, repeats included; calls recorded later do not appear in
    /// it.
    /// </summary>
    public List<string> CallNames() => Calls.Select(c => c.Method).ToList();

    public void Dispose() => Client.Dispose();
}
