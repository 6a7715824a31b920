namespace Busway.Platform.Vehicles.Cameras;

/// <summary>The driving camera's modes, in the order the camera button cycles them.</summary>
public enum CameraViewMode
{
    SmoothFollow = 0,
    AttachTo = 1,
    AttachTo2 = 2,
    MouseOrbit = 3,
    LookAt = 4,
    CameraAttachToMove = 5,
}
