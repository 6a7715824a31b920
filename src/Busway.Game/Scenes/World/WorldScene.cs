using Busway.Engine;
using Busway.Platform.Roads;

namespace Busway.Game.Scenes.World;

/// <summary>The objects of one stop marker kind, indexed by slot (stop number minus the scene's first stop).</summary>
public sealed class SlotObjects
{
    private readonly GameObject?[] _items = new GameObject?[2];

    public GameObject? this[int slot]
    {
        get => _items[slot];
        set => _items[slot] = value;
    }

    /// <summary>Both slots (a missing one is a build fault).</summary>
    public GameObject[] ToArray() => _items.Select(o => o ?? throw new InvalidOperationException("slot not placed")).ToArray();
}

/// <summary>A stop's waiting queue: three standing figures, the three walkers that replace them, their start places.</summary>
public sealed record StopQueue(GameObject Root, GameObject[] Standing, GameObject[] Walkers, GameObject[] WalkerStarts, PedestrianNode Kerb);

/// <summary>A railway crossing's parts, as its behaviour wants them.</summary>
public sealed record RailwayParts(GameObject Crossing, GameObject Check, GameObject Barrier1, GameObject Barrier2, GameObject Train,
    GameObject Start1, GameObject Start2, RoadNode Start1Node, RoadNode Start2Node, GameObject Release1, GameObject Release2);

/// <summary>A traffic spawn point and the node its vehicles start from.</summary>
public sealed record SpawnPoint(GameObject Point, RoadNode StartNode);

/// <summary>A level-start spawner with its two candidate nodes.</summary>
public sealed record StartSpawner(GameObject Point, RoadNode[] Nodes);

/// <summary>The hotel stop's trigger, figures, positions and pedestrian nodes.</summary>
public sealed record HotelParts(GameObject Stop, GameObject Human1Pos, GameObject[] Humans, PedestrianNode StartNode, PedestrianNode EndNode,
    GameObject Passengers, GameObject[] PassengerFigures, GameObject PassengersStart);

/// <summary>
/// What the builder placed in a world scene, held by reference so the behaviours of later work
/// can be wired without searching: the level manager's lists, triggers, services and the networks.
/// </summary>
public sealed class WorldScene
{
    public WorldScene(WorldLayout layout) => Layout = layout;

    public WorldLayout Layout { get; }
    public int Number => Layout.Spec.Number;
    public int FirstStop => Layout.Spec.FirstStop;
    public string? NextScene => Layout.NextScene;
    public string? PrevScene => Layout.PrevScene;

    public GameObject ForwardStops { get; set; } = null!;
    public GameObject BackwardStops { get; set; } = null!;
    /// <summary>Boarding stops (layer 9) per slot and direction.</summary>
    public SlotObjects ForwardBoarding { get; } = new();
    public SlotObjects BackwardBoarding { get; } = new();
    public Dictionary<GameObject, StopQueue> Queues { get; } = new();
    public SlotObjects ForwStartStop { get; } = new();
    public SlotObjects ForwEndStop { get; } = new();
    public SlotObjects BackStartStop { get; } = new();
    public SlotObjects BackEndStop { get; } = new();
    public SlotObjects FSHidden { get; } = new();
    public SlotObjects FEHidden { get; } = new();
    public SlotObjects BSHidden { get; } = new();
    public SlotObjects BEHidden { get; } = new();
    public SlotObjects RaceStartStop { get; } = new();
    public SlotObjects RaceEndStop { get; } = new();
    public SlotObjects RaceStartHidden { get; } = new();
    public SlotObjects RaceEndHidden { get; } = new();
    public SlotObjects RaceStartPos { get; } = new();
    public SlotObjects ForwStartPos { get; } = new();
    public SlotObjects BackStartPos { get; } = new();
    public SlotObjects MForwStartPos { get; } = new();
    public SlotObjects MBackStartPos { get; } = new();
    public SlotObjects MBusStopStartForward { get; } = new();
    public SlotObjects MBusStopEndForward { get; } = new();
    public SlotObjects MBusStopStartBackward { get; } = new();
    public SlotObjects MBusStopEndBackward { get; } = new();
    public GameObject SceneForPos { get; set; } = null!;
    public GameObject SceneBackPos { get; set; } = null!;
    public GameObject MSceneFPos { get; set; } = null!;
    public GameObject MSceneBPos { get; set; } = null!;
    public GameObject MapForw { get; set; } = null!;
    public GameObject MapBack { get; set; } = null!;
    public GameObject NightMode { get; set; } = null!;
    public GameObject GroundDetail { get; set; } = null!;
    public GameObject HardMode { get; set; } = null!;
    public GameObject TrafficAnchor { get; set; } = null!;
    public GameObject TrafficAnchorLow { get; set; } = null!;

    /// <summary>Restart anchors <c>f</c> and <c>b</c> in index order, and the triggers that record them.</summary>
    public List<GameObject> F { get; } = new();
    public List<GameObject> B { get; } = new();
    public List<GameObject> SaveExitTriggers { get; } = new();

    public GameObject? NextSceneTrigger { get; set; }
    public GameObject? PrevSceneTrigger { get; set; }

    public List<GameObject> Pumps { get; } = new();
    public GameObject WashBay { get; set; } = null!;
    public GameObject ServicePoint { get; set; } = null!;
    public List<GameObject> TollGates { get; } = new();
    public RailwayParts? Railway { get; set; }
    public List<GameObject> Spikes { get; } = new();
    public List<GameObject> SlowZones { get; } = new();
    public HotelParts? Hotel { get; set; }
    public GameObject? Ferry { get; set; }
    public List<GameObject> RiverEdges { get; } = new();
    public List<GameObject> AdSpaces { get; } = new();
    public GameObject[] Billboards { get; set; } = Array.Empty<GameObject>();
    public List<SpawnPoint> SpawnPoints { get; } = new();
    public List<StartSpawner> StartSpawners { get; } = new();
    public List<GameObject> Shelters { get; } = new();

    public TrafficSystem Traffic { get; set; } = null!;
    /// <summary>Every road node (lanes, side roads, turning circles), and the rail nodes apart.</summary>
    public List<RoadNode> RoadNodes { get; } = new();
    public List<RoadNode> RailNodes { get; } = new();
    /// <summary>First and last node of each main carriageway run (two runs per direction where a ferry splits the road).</summary>
    public List<(RoadNode First, RoadNode Last, bool Forward)> MainRuns { get; } = new();
    public List<TrafficLight> Lights { get; } = new();
    public List<PedestrianNode> PedestrianNodes { get; } = new();
    public List<PedestrianWalker> Walkers { get; } = new();

    /// <summary>The free-drive bus, when the scene was built with one.</summary>
    public GameObject? FreeDriveBus { get; set; }
}
