/*
 * Swaps three seated figures for walkers made from a template, and destroys those walkers after
 * WalkSeconds. The per-seat properties must be filled first, for instance through Seat.
 * generate_pess then runs Alight for each seat, keeps the results in clo1 to clo3 and starts
 * RemoveLater, which reads the same three properties once its wait is over. The _leaving handle
 * refuses a second run in between, because new clones would replace the ones still due for
 * removal.
 */
#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.Routines;
using Busway.Game.Content.Figures;
using Busway.Platform.Roads;

namespace Busway.Game.Career.Passengers;

/// <summary>The bus's passengers who get off at the route's last stop: three seated figures become walkers and walk away.</summary>
public sealed class pess_create_bus : Behaviour
{
    /// <summary>Seconds the walkers stay before they are removed.</summary>
    public const float WalkSeconds = 10f;

    /// <summary>
    /// Indexed by the n that generate_pess passes to Alight, so it needs an entry for each of the
    /// seats 0 to 2.
    /// </summary>
    private static readonly string[] SeatNames = { "one", "two", "three" };
    private RoutineHandle? _leaving;

    /// <summary>Template of a walking passenger.</summary>
    public string pessanger { get; set; } = PersonFigures.WalkerTemplate;

    public GameObject? pessang1_sit { get; set; }
    public GameObject? pessang2_sit { get; set; }
    public GameObject? pessang3_sit { get; set; }
    public GameObject? sit_pess_pos1 { get; set; }
    public GameObject? sit_pess_pos2 { get; set; }
    public GameObject? sit_pess_pos3 { get; set; }
    public PedestrianNode? m_currentNode1 { get; set; }
    public PedestrianNode? m_currentNode2 { get; set; }
    public PedestrianNode? m_currentNode3 { get; set; }
    public GameObject? clo1 { get; private set; }
    public GameObject? clo2 { get; private set; }
    public GameObject? clo3 { get; private set; }

    /// <summary>Sets seat n (0..2): its seated figure, the walker's start place and first node.</summary>
    public void Seat(int n, GameObject sit, GameObject start, PedestrianNode first)
    {
        // Any n other than 0 or 1 sets the third seat.
        switch (n)
        {
            case 0: (pessang1_sit, sit_pess_pos1, m_currentNode1) = (sit, start, first); break;
            case 1: (pessang2_sit, sit_pess_pos2, m_currentNode2) = (sit, start, first); break;
            default: (pessang3_sit, sit_pess_pos3, m_currentNode3) = (sit, start, first); break;
        }
    }

    /// <summary>Lets the three passengers off; a second call while they walk is ignored.</summary>
    public void generate_pess()
    {
        if (IsDestroyed || _leaving is { IsRunning: true }) return;
        clo1 = Alight(0, pessang1_sit, sit_pess_pos1, m_currentNode1);
        clo2 = Alight(1, pessang2_sit, sit_pess_pos2, m_currentNode2);
        clo3 = Alight(2, pessang3_sit, sit_pess_pos3, m_currentNode3);
        _leaving = StartRoutine(RemoveLater());
    }

    private GameObject? Alight(int n, GameObject? sit, GameObject? place, PedestrianNode? first)
    {
        // A seat without a figure or a start place gives null and is left untouched, while the
        // other seats still alight.
        if (sit is null || place is null) return null;
        sit.SetActive(false);
        // The walker stands at the start place but keeps the facing of the seated figure.
        var walker = Scene.Instantiate(pessanger, place.Transform.Position, sit.Transform.Rotation);
        if (walker is null) return null;
        walker.Name = SeatNames[n];
        walker.Layer = PersonFigures.WalkerLayer;
        var seated = sit.GetComponent<MeshRenderer>();
        // Inactive children are included so that parts hidden at this moment also take the
        // passenger's look. The material comes from the seated renderer and the mesh is built
        // again from the seated FigureLook, each only if the seated figure has that component;
        // otherwise the template's own stays.
        foreach (var r in walker.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (seated is not null) r.Material = seated.Material;
            if (sit.GetComponent<FigureLook>() is { } look) r.Mesh = Content.PropMeshes.Person(look.Shirt, look.Trousers, look.Skin);
        }
        if (walker.GetComponent<PedestrianWalker>() is { } w) w.m_currentNode = first;
        return walker;
    }

    private IEnumerator<Wait> RemoveLater()
    {
        yield return Wait.Seconds(WalkSeconds);
        Scene.Destroy(clo1);
        Scene.Destroy(clo2);
        Scene.Destroy(clo3);
    }
}
