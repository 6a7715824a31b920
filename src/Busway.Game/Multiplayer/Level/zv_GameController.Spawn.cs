/*
 * Puts buses into the scene in two stages. SpawnPlayer picks a place and asks the room through
 * Client.Instantiate; the bus itself is built once Instantiated handles the room's object, in
 * SpawnLocal when it answers the pending _request, or in SpawnCopy when another actor created it.
 * RegisterSpawnPoints has to fill SpawnPoint first, as GetSpawnPoint returns false on an empty
 * list. _local holds the player's own bus and _copies the others by view id, which the search for
 * a free point reads.
 */
#pragma warning disable IDE1006 // the multiplayer behaviours keep their designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Bus;
using Busway.Game.Career;
using Busway.Game.Career.Link;
using Busway.Game.Core;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;
using Busway.Game.Multiplayer.Network;
using Busway.Game.Scenes.World;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Level;

// Spawn points, the local bus made through the room, and the copies of the other players' buses.
public sealed partial class zv_GameController
{
    /// <summary>
    /// True when the trip runs towards a higher stop number: 3 to 7 is forward, while 7 to 3, or 3
    /// to 3, counts as backward.
    /// </summary>
    private bool Forward => level_data.lev_data_from < level_data.lev_data_to;

    /// <summary>The spawn points of this arrival: the route's start stop, or the entry from the neighbour scene.</summary>
    private void RegisterSpawnPoints()
    {
        SpawnPoint.Clear();
        if (World is null) return;
        GameObject? group;
        var here = World.Number;
        // A scene_start of 1 or 0 decides the entry side by itself; the stop numbers are consulted
        // only for other values.
        if (level_data.scene_start == 1) group = World.MSceneFPos;
        else if (level_data.scene_start == 0) group = World.MSceneBPos;
        else if (here == level_data.w_level_f)
        {
            // The start stop's place among this scene's stops: with FirstStop 4, stop 5 gives slot
            // 1. Outside 0 and 1 there is no group to index, so the list stays empty.
            var slot = level_data.lev_data_from - World.FirstStop;
            group = slot is 0 or 1 ? (Forward ? World.MForwStartPos : World.MBackStartPos)[slot] : null;
        }
        else group = Forward ? World.MSceneFPos : World.MSceneBPos;
        if (group is null) return;
        group.SetActive(true);
        foreach (var child in group.Transform.Children)
        {
            // An existing component is reused, so registering a group again doesn't stack a second
            // one on the child. The order of the children becomes the index order that
            // GetSpawnPoint relies on.
            var point = child.GameObject.GetComponent<zv_SpawnPoint>() ?? child.GameObject.AddComponent(new zv_SpawnPoint());
            SpawnPoint.Add(point);
        }
    }

    /// <summary>
    /// The spawn point of the local player's number in the room (counted from 1). A number beyond
    /// the points (more joins over the room's life than points) takes the lowest point no bus stands on.
    /// </summary>
    public bool GetSpawnPoint(out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (SpawnPoint.Count == 0)
        {
            Log.Warn("Doesn't have spawn point in scene");
            return false;
        }
        // Actor 1 takes index 0, as does a client without a local player. With four points, actor
        // 5 gets index 4, which is out of range and goes to the search.
        var index = (Client.LocalPlayer?.ActorNumber ?? 1) - 1;
        if (index < 0 || index >= SpawnPoint.Count) index = LowestFreePoint();
        currentSpawnPoint = index;
        var point = SpawnPoint[index];
        // The random factor lies from -1 up to 1, so the bus lands up to SpawnSpace to either
        // side: a draw of 0.75 with a SpawnSpace of 2 shifts it 1 m right.
        var across = point.Transform.Right * ((float)(Random.Shared.NextDouble() * 2 - 1) * point.SpawnSpace);
        rotation = point.Transform.Rotation;
        var wanted = point.Transform.Position + across;
        var lamps = StreetLampHeads();
        // Runs after the sideways shift because the lamp test depends on where the camera really
        // stands; it slides only along the heading, so the shift survives.
        position = SpawnView.Clear(wanted, rotation, lamps);
        if (Vector3.Distance(wanted, position) > 0.01f)
            Log.Info($"spawn point {index} moved {Vector3.Distance(wanted, position):0.0} m along the lane: the camera stood under a street lamp");
        return true;
    }

    /// <summary>Where the scene's street lamps hang their heads (their night lights stand there).</summary>
    private List<Vector3> StreetLampHeads()
    {
        var heads = new List<Vector3>();
        // An empty list makes SpawnView.Clear return the position untouched.
        if (World?.NightMode is not { } lamps) return heads;
        foreach (var child in lamps.Transform.Children)
            if (child.GameObject.Name == StreetLightName) heads.Add(child.Position);
        return heads;
    }

    private const string StreetLightName = "street_light";

    private int LowestFreePoint()
    {
        for (var i = 0; i < SpawnPoint.Count; i++)
        {
            var p = SpawnPoint[i].Transform.Position;
            // A point is taken when an active copy stands within 8 m of it. Only the other
            // players' buses are in _copies, so the local bus doesn't block a point.
            if (!_copies.Values.Any(b => b.GameObject.ActiveSelf && Vector3.Distance(b.Transform.Position, p) < 8)) return i;
        }
        // With all points taken the first is shared, which keeps the index valid for the caller's
        // non-empty list.
        return 0;
    }

    /// <summary>Creates the local bus through the room at its spawn point.</summary>
    public void SpawnPlayer()
    {
        GetSpawnPoint(out var position, out var rotation);
        SpawnPlayer(position, rotation);
    }

    public void SpawnPlayer(Vector3 position, Quaternion rotation)
    {
        // A bus string that can't be parsed falls back to model 1.
        var model = BusIdentifier.TryParse(bus_str, out var id) ? id.Model : 1;
        var template = BusTemplates.NameOf(model);
        if (!Runtime.Templates.Contains(template))
        {
            Log.Warn($"no bus template {template}; the bus is not spawned");
            return;
        }
        // Comes after the template check, so a missing template leaves the present bus standing.
        if (_local is not null && !_local.IsDestroyed) Scene.Destroy(_local.GameObject);
        _local = null;
        // Lifts along the bus's own up axis, not the world's, so a tilted spawn point raises it
        // square to its floor.
        var lift = Vector3.Transform(Vector3.UnitY, rotation) * (BusPhysics.RideHeight(Content.Buses.BusModels.Get(model)!) + 0.3f);
        _request = Client.Instantiate(template, position + lift, rotation);
        if (_request == 0) Log.Warn("the bus could not be asked for: not in a room");
    }

    private void Instantiated(NetObject obj)
    {
        if (_copies.ContainsKey(obj.ViewId) || !Runtime.Templates.Contains(obj.TemplateName)) return;
        var mine = obj.CreatorActor == Client.LocalPlayer?.ActorNumber;
        // An answer to a superseded request is dropped: if 7 was replaced by 8, the object
        // carrying 7 builds nothing.
        if (mine && obj.RequestId == _request && _request != 0) SpawnLocal(obj);
        else if (!mine) SpawnCopy(obj);
    }

    private void SpawnLocal(NetObject obj)
    {
        // Cleared first so the same object announced twice builds one bus; _copies can't catch
        // that, as it doesn't hold the local bus.
        _request = 0;
        var go = Scene.Instantiate(obj.TemplateName, obj.Position, obj.Rotation);
        if (go?.GetComponent<bus_design>() is not { } design) return;
        var net = go.AddComponent(new NetworkedBus { ViewId = obj.ViewId, OwnerActor = obj.OwnerActor, OwnerName = LocalName, IsMine = true, Design = design });
        design.bus_demo = false;
        design.multiplayer_on = true;
        design.Link = net;
        var data = zv_GameData.For(Runtime);
        design.led_mode_set = data.led_mod;
        design.led_type_set = data.led_typ;
        design.choose_bus(bus_str);
        _local = net;
        m_Player = go;
        m_ViewID = obj.ViewId;
        lv?.AdoptBus(go, design);
        ShowRouteStops();
        // Players who join later learn the model from the room's buffer.
        Client.Rpc(obj.ViewId, NetCalls.RpcGetPlayerModel, RpcTarget.OthersBuffered, bus_str);
        var name = go.Name + obj.ViewId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        zv_EventHandler.OnLocalPlayerSpawn(go, name);
        go.Name = name;
        isPlaying = true;
        Log.Info($"spawned at point {currentSpawnPoint} of {SpawnPoint.Count} as view {obj.ViewId}");
        // Raised last, so subscribers find _local, m_Player and isPlaying already set.
        BusSpawned?.Invoke(net);
    }

    private void SpawnCopy(NetObject obj)
    {
        if (!Runtime.Templates.TryGet(obj.TemplateName, out var template) || Vehicles.NetBusFactory.ModelOf(obj.TemplateName) is not { } model) return;
        // Marked networked before it wakes: a driven template would otherwise dress itself as the local player's bus.
        var go = Scene.Instantiate(obj.TemplateName, root =>
        {
            // The template has to run first, since it supplies the bus_design that the next lines
            // mark.
            template(root);
            if (root.GetComponent<bus_design>() is not { } d) return;
            d.bus_demo = true;
            d.multiplayer_on = true;
            d.s_bus = Vehicles.RemoteBusString.Neutral(model);
        }, obj.Position, obj.Rotation);
        if (go.GetComponent<bus_design>() is not { } design) return;
        var owner = Client.CurrentRoom?.GetPlayer(obj.OwnerActor)?.NickName ?? "#" + obj.OwnerActor;
        go.Name = obj.TemplateName + obj.ViewId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var net = go.AddComponent(new NetworkedBus { ViewId = obj.ViewId, OwnerActor = obj.OwnerActor, OwnerName = owner, IsMine = false, Design = design });
        design.Link = net;
        // until the owner's bus string arrives, the model in a plain built-in livery
        design.bus_desining();
        net.MakeRemoteCopy();
        // From here a repeated announcement of this view is ignored, and the bus counts as
        // occupying its spawn point.
        _copies[obj.ViewId] = net;
        BusSpawned?.Invoke(net);
    }

    /// <summary>The route's start and end stop where this scene holds them.</summary>
    private void ShowRouteStops()
    {
        if (World is null) return;
        var forward = Forward;
        // The pattern both names the slot and keeps it within the two entries indexed below. The
        // start stop also needs scene_start to be -1; the end stop further down doesn't.
        if (World.Number == level_data.w_level_f && level_data.scene_start == -1 && level_data.lev_data_from - World.FirstStop is var s and (0 or 1))
            (forward ? World.MBusStopStartForward : World.MBusStopStartBackward)[s]?.SetActive(true);
        if (World.Number == level_data.w_level_t && level_data.lev_data_to - World.FirstStop is var e and (0 or 1))
            (forward ? World.MBusStopEndForward : World.MBusStopEndBackward)[e]?.SetActive(true);
    }
}
