using System.Numerics;
using Busway.Engine;

namespace Busway.Platform.Vehicles.Cameras;

/// <summary>What a camera mode is given each frame.</summary>
public readonly record struct CameraFrame(Transform Camera, Transform Target, Vector3 Offset, float DeltaTime, CameraDrag Drag);

/// <summary>One way of placing the driving camera. The rig calls these in order: configure, initialise, activate, reset, update each frame, deactivate.</summary>
public abstract class CameraMode
{
    /// <summary>Takes the vehicle's view places and preferences.</summary>
    public virtual void SetViewConfig(VehicleViewConfig config) { }

    /// <summary>Reads the camera's starting pose, once when the rig starts.</summary>
    public virtual void Initialize(Transform camera) { }

    /// <summary>The mode becomes current.</summary>
    public virtual void Activate(in CameraFrame frame) { }

    /// <summary>Snaps the mode's smoothed state to the target.</summary>
    public virtual void Reset(in CameraFrame frame) { }

    /// <summary>Moves the camera for this frame.</summary>
    public abstract void Update(in CameraFrame frame);

    /// <summary>The mode stops being current.</summary>
    public virtual void Deactivate(in CameraFrame frame) { }

    /// <summary>Mode name as the rig reports it ("SmoothFollow", "AttachTo"...).</summary>
    public abstract string Name { get; }

    protected static float LerpAngle(float a, float b, float t)
    {
        var delta = MathUtil.Wrap180(b - a);
        return a + delta * Math.Clamp(t, 0f, 1f);
    }
}
