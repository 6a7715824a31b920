#pragma warning disable IDE1006 // field names as the designers know them
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Input;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;

namespace Busway.Platform.Vehicles.Cameras;

/// <summary>
/// The driving camera rig: follows a target in one of six modes and moves <see cref="main_cam"/>
/// after all other per-frame work. Games hook mode changes and supply the drag through <see cref="DragSource"/>.
/// </summary>
public class VehicleCameraController : Behaviour
{
    /// <summary>The transform followed.</summary>
    public Transform? target;

    /// <summary>The camera moved by the rig.</summary>
    public Camera? main_cam;

    public CameraViewMode mode = CameraViewMode.SmoothFollow;

    /// <summary>Key that cycles the modes.</summary>
    public Key changeCameraKey = Key.C;

    public readonly CameraSmoothFollow smoothFollow = new();
    public readonly CameraAttachTo attachTo = new();
    public readonly CameraAttachTo2 attachTo2 = new();
    public readonly CameraMouseOrbit mouseOrbit = new();
    public readonly CameraLookAt lookAt = new();
    public readonly CameraAttachToMove cameratoMove = new();

    /// <summary>Mode of the last frame.</summary>
    public CameraViewMode m_prevMode;

    /// <summary>The mode objects in mode order.</summary>
    public CameraMode[] m_cameraModes = [];

    private Transform? _acquired;
    private Rigidbody? _targetBody;
    private bool _initialised;

    /// <summary>Drag and pinch this frame; none when unset.</summary>
    public Func<CameraDrag>? DragSource { get; set; }

    /// <summary>Raised after a mode change, with the old and the new mode.</summary>
    public event Action<CameraViewMode, CameraViewMode>? ModeChanged;

    /// <summary>The view configuration of the current target, if it has one.</summary>
    public VehicleViewConfig? ViewConfig { get; private set; }

    /// <summary>The mode object now current.</summary>
    public CameraMode CurrentMode => m_cameraModes[(int)mode];

    protected override void Awake()
    {
        m_cameraModes = [smoothFollow, attachTo, attachTo2, mouseOrbit, lookAt, cameratoMove];
        m_prevMode = mode;
    }

    /// <summary>Next mode in the cycle; the movable cab view is left out of it and holds while current.</summary>
    public void NextCameraMode()
    {
        if (!IsActiveAndEnabled || mode == CameraViewMode.CameraAttachToMove) return;
        var next = (int)mode + 1;
        if (next >= m_cameraModes.Length - 1) next = 0;
        mode = (CameraViewMode)next;
    }

    /// <summary>Runs the rig's per-frame work at once (after a mode is set from outside).</summary>
    public void Refresh() => RunFrame(checkKey: false);

    protected override void LateUpdate() => RunFrame(checkKey: true);

    /// <summary>The transform the modes follow this frame; a game may follow someone else (a driver on foot).</summary>
    protected virtual Transform? FollowedTarget => target;

    /// <summary>Called after a mode change, before the new mode's first update.</summary>
    protected virtual void OnModeChanged(CameraViewMode previous, CameraViewMode current) { }

    private void RunFrame(bool checkKey)
    {
        var follow = FollowedTarget;
        if (main_cam is null || follow is null) return;
        var cam = main_cam.Transform;
        if (!_initialised)
        {
            _initialised = true;
            foreach (var m in m_cameraModes) m.Initialize(cam);
        }
        if (follow != _acquired) Acquire(follow);
        var frame = new CameraFrame(cam, follow, Offset(follow), Time.DeltaTime, DragSource?.Invoke() ?? default);

        if (checkKey && Input.GetKeyDown(changeCameraKey) && Runtime.Ui.Focused is null)
        {
            NextCameraMode();
            return;
        }
        if (mode != m_prevMode)
        {
            var previous = m_prevMode;
            m_cameraModes[(int)previous].Deactivate(frame);
            CurrentMode.Activate(frame);
            CurrentMode.Reset(frame);
            m_prevMode = mode;
            OnModeChanged(previous, mode);
            ModeChanged?.Invoke(previous, mode);
        }
        CurrentMode.Update(frame);
    }

    private void Acquire(Transform follow)
    {
        var first = _acquired is null;
        _acquired = follow;
        _targetBody = follow.GameObject.GetComponentInParent<Rigidbody>();
        ViewConfig = follow.GameObject.GetComponentInParent<VehicleViewConfig>();
        if (ViewConfig is not null)
            foreach (var m in m_cameraModes) m.SetViewConfig(ViewConfig);
        if (!first || main_cam is null) return;
        var frame = new CameraFrame(main_cam.Transform, follow, Offset(follow), 0, default);
        CurrentMode.Activate(frame);
        CurrentMode.Reset(frame);
    }

    private Vector3 Offset(Transform follow)
    {
        if (_targetBody is null) return Vector3.Zero;
        return _targetBody.Transform.TransformPoint(_targetBody.CenterOfMass) - follow.Position;
    }
}
