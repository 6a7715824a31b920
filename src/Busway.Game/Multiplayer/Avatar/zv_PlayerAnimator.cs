/*
 * Turns an avatar's seating, health and motion into what is drawn, by switching two child figures
 * and setting the standing one's local transform each frame. Start subscribes to the model number
 * from zv_PlayerSync, and SetPlayerModel rebuilds both meshes when that number changes. Update
 * reads zv_PlayerCar and zv_PlayerDamage first, then asks Motion for state and speed, so the
 * owner's avatar and the streamed copies share one drawing path.
 */
#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Content;
using Busway.Game.Content.Figures;
using Busway.Game.Multiplayer.Riders;

namespace Busway.Game.Multiplayer.Avatar;

/// <summary>
/// The drawn avatar: one of four characters (clothes), standing or seated, lowered when
/// crouching, swaying with its steps, and lying down while dead.
/// </summary>
public sealed class zv_PlayerAnimator : Behaviour
{
    /// <summary>Shirt and trousers of the four characters.</summary>
    public static readonly (Color Shirt, Color Trousers)[] Characters =
    [
        (new Color(0.85f, 0.25f, 0.2f), new Color(0.15f, 0.18f, 0.3f)),
        (new Color(0.2f, 0.55f, 0.85f), new Color(0.2f, 0.2f, 0.22f)),
        (new Color(0.95f, 0.75f, 0.2f), new Color(0.3f, 0.25f, 0.2f)),
        (new Color(0.3f, 0.7f, 0.35f), new Color(0.12f, 0.12f, 0.16f)),
    ];

    private static readonly Color Skin = new(0.86f, 0.68f, 0.55f);
    /// <summary>
    /// Angle of the sway in radians; it keeps its value while the avatar stands, so the next step
    /// continues from there.
    /// </summary>
    private float _phase;

    public MeshRenderer? Standing { get; set; }
    public MeshRenderer? Seated { get; set; }
    /// <summary>
    /// -1 until a model is shown, which lets SetPlayerModel(0) pass the same-number check.
    /// </summary>
    public int ActualPlayerModel { get; private set; } = -1;

    protected override void Start()
    {
        if (GetComponent<zv_PlayerSync>() is { } sync)
        {
            sync.ModelChanged += SetPlayerModel;
            // A number set before this subscription raised no event here, so it is read directly.
            if (sync.PlayerModelID >= 0) SetPlayerModel(sync.PlayerModelID);
        }
        if (ActualPlayerModel < 0) SetPlayerModel(0);
    }

    /// <summary>Shows character <paramref name="id"/>; a number outside the four is ignored.</summary>
    public void SetPlayerModel(int id)
    {
        if (id < 0 || id >= Characters.Length || id == ActualPlayerModel) return;
        ActualPlayerModel = id;
        var (shirt, trousers) = Characters[id];
        if (Standing is not null) Standing.Mesh = PropMeshes.Person(shirt, trousers, Skin);
        if (Seated is not null) Seated.Mesh = PersonFigures.Seated(shirt, trousers, Skin);
    }

    protected override void Update()
    {
        if (Standing is null || Seated is null) return;
        var seated = GetComponent<zv_PlayerCar>()?.isPassenger == true;
        var dead = GetComponent<zv_PlayerDamage>()?.isDeath == true;
        Standing.GameObject.SetActive(!seated);
        Seated.GameObject.SetActive(seated && !dead);
        var body = Standing.Transform;
        // Only rotation and position are set here; both are rewritten on the first living frame,
        // so a respawn needs no reset.
        if (dead)
        {
            body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
            body.LocalPosition = new Vector3(0, 0.2f, 0);
            return;
        }
        var (state, speed) = Motion();
        var crouch = state == PlayerState.Crouch;
        // Phase follows distance, not time: 1.6 radians per unit walked, so one full sway takes
        // about 3.9 units at any speed.
        if (speed > 0.2f) _phase += Time.DeltaTime * speed * 1.6f;
        var sway = speed > 0.2f ? MathF.Sin(_phase) * 0.06f : 0f;
        body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sway);
        body.LocalPosition = new Vector3(0, MathF.Abs(sway) * 0.3f, 0);
        body.LocalScale = new Vector3(1, crouch ? 0.65f : 1, 1);
    }

    /// <summary>
    /// A copy's movement component is disabled, so its values come from the stream. Vertical speed
    /// is dropped so that falling causes no sway.
    /// </summary>
    private (PlayerState State, float Speed) Motion()
    {
        var sync = GetComponent<zv_PlayerSync>();
        if (sync is { isMine: false })
            return (sync.m_state, (sync.NetVel with { Y = 0 }).Length());
        var movement = GetComponent<zv_PlayerMovement>();
        return (movement?.m_PlayerState ?? PlayerState.Stand, (movement?.vel ?? Vector3.Zero) with { Y = 0 } is var v ? v.Length() : 0);
    }
}
