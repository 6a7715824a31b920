namespace Busway.Platform.Vehicles.Cameras;

/// <summary>The player's camera drag and pinch this frame: X and Y each -0.5..0.5, Zoom in screen pixels (positive when the fingers close).</summary>
public readonly record struct CameraDrag(float X, float Y, float Zoom);
