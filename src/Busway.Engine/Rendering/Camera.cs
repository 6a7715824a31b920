namespace Busway.Engine.Rendering;

/// <summary>A viewpoint at its object's transform, looking along forward.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1500f;

    /// <summary>Part of the screen drawn into, 0..1 with (0,0) at the bottom left.</summary>
    public (float X, float Y, float W, float H) Viewport { get; set; } = (0, 0, 1, 1);

    /// <summary>When set, the camera draws into this texture instead of the screen (mirrors, maps).</summary>
    public RenderTarget? TargetTexture { get; set; }

    /// <summary>Higher depth draws later (on top).</summary>
    public int Depth { get; set; }

    /// <summary>Cameras switched off draw nothing.</summary>
    public bool On { get; set; } = true;

    /// <summary>Draws the sky as the background; otherwise the clear colour.</summary>
    public bool ClearWithSky { get; set; } = true;

    public Color ClearColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>
    /// Post effect: bright parts of the picture glow into their surroundings. The painter may leave
    /// it out where it cannot afford it (a CPU rasteriser).
    /// </summary>
    public bool Bloom { get; set; }

    /// <summary>
    /// Draws its picture every this many frames and shows the last one in between: for a view that
    /// changes slowly on screen (a map seen from high above), where it saves a whole second pass over
    /// the scene. 1 (the default) draws every frame.
    /// </summary>
    public int RedrawEvery { get; set; } = 1;

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;
}

/// <summary>An off-screen picture a camera draws into; other materials can show it.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
}
