#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Audio;
using Busway.Engine.Physics;
using Busway.Engine.Routines;
using Busway.Game.Bus;
using Busway.Game.Career.Services;
using Busway.Platform.Roads;

namespace Busway.Game.Career.Events;

/// <summary>
/// A level crossing: half the bus's passages over a free crossing bring the barriers down and
/// send a train from one of its two ends; traffic in the crossing keeps the train away.
/// </summary>
public sealed class railway_cross : Behaviour
{
    public BarrierArm? toll_g { get; set; }
    public BarrierArm? toll_g1 { get; set; }
    public bool door_closed { get; private set; }
    public bool ai_pre { get; set; }
    public TrafficVehicle? train_ai { get; set; }
    public GameObject? start_pos1 { get; set; }
    public GameObject? start_pos2 { get; set; }
    public RoadNode? start_pos1_Node { get; set; }
    public RoadNode? start_pos2_Node { get; set; }
    public GameObject? end_pos1 { get; set; }
    public GameObject? end_pos2 { get; set; }
    public railway_ai_check? raic { get; set; }

    /// <summary>Draws the crossing's 0-or-1 choices; seeded by the scene, or by a test.</summary>
    public Random Random { get; set; } = new(17);

    /// <summary>Which end the last train started from (1 or 2), 0 before any.</summary>
    public int LastStart { get; private set; }

    private static bool IsBus(Collider other) => other.Name is BusCareerKit.BodySensor or "COLLI4";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsBus(other) || door_closed) return;
        if (Random.Next(2) == 0) return;
        raic?.Check();
        if (ai_pre) return;
        toll_g?.Lower();
        toll_g1?.Lower();
        door_closed = true;
        var fromOne = Random.Next(2) == 1;
        var (start, node, show, hide) = fromOne ? (start_pos1, start_pos1_Node, end_pos2, end_pos1) : (start_pos2, start_pos2_Node, end_pos1, end_pos2);
        LastStart = fromOne ? 1 : 2;
        if (train_ai is { IsDestroyed: false } train && start is not null)
        {
            train.Transform.LocalPosition = start.Transform.LocalPosition;
            train.Transform.LocalRotation = start.Transform.LocalRotation;
            train.m_nextNode = node;
            train.GameObject.SetActive(true);
            StartRoutine(SoundLater(train.GetComponent<AudioSource>()));
        }
        show?.SetActive(true);
        hide?.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsBus(other) && !door_closed) ai_pre = false;
    }

    /// <summary>An end of the train left a release trigger: the barriers go up again.</summary>
    public void TrainPassed()
    {
        if (!door_closed) return;
        toll_g?.Raise();
        toll_g1?.Raise();
        door_closed = false;
        end_pos2?.SetActive(false);
    }

    /// <summary>The barriers stand up until a train comes.</summary>
    protected override void Start()
    {
        toll_g?.Raise();
        toll_g1?.Raise();
    }

    private static IEnumerator<Wait> SoundLater(AudioSource? horn)
    {
        yield return Wait.Seconds(2);
        horn?.Play();
    }
}
