#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Core.State;

namespace Busway.Game.Menus.MainMenu;

/// <summary>
/// The menu camera: a pivot over the turntable that the player swings round by dragging the empty
/// part of the screen, with a gentle drift back to rest and the mouse wheel for zoom.
/// </summary>
public sealed class MainmenuOrbit : Behaviour
{
    public Transform? target;
    public float distance = 2;
    public float xSpeed = 20;
    public float ySpeed = 20;
    public float yMinLimit = -90;
    public float yMaxLimit = 90;
    public float smoothTime = 2;
    public float ZoomMinBound = 40;
    public float ZoomMaxBound = 55;
    public Camera? cam;

    public float rotationXAxis, rotationYAxis, velocityX, velocityY;

    /// <summary>Drag of this frame in screen fractions (x right, y up) and the zoom step; fed by the drag area.</summary>
    public float cam_x, cam_y, cam_zoom;

    /// <summary>True when bloom is switched on for the menu camera.</summary>
    public bool PostProcessing { get; private set; }

    protected override void Start()
    {
        bloomonoff();
        var e = Transform.EulerAngles;
        rotationXAxis = e.X > 180 ? e.X - 360 : e.X;
        rotationYAxis = e.Y;
    }

    /// <summary>Switches the post-processing from the carried bloom flag.</summary>
    public void bloomonoff()
    {
        PostProcessing = level_data.bloom_ef == 1;
        if (cam is not null) cam.Bloom = PostProcessing;
    }

    /// <summary>Hooks a full-screen drag area so drags on empty screen turn the camera.</summary>
    public void Listen(PointerTrigger area)
    {
        area.OnDrag.AddListener(e =>
        {
            var screen = Input.ScreenSize;
            cam_x += e.Delta.X / MathF.Max(1, screen.X) * 4f;
            cam_y -= e.Delta.Y / MathF.Max(1, screen.Y) * 2f;
        });
    }

    protected override void Update()
    {
        cam_zoom -= Input.MouseWheel * 4f;
        if (cam is not null) cam.FieldOfView = Math.Clamp(cam.FieldOfView + cam_zoom * 0.2f * 5f, ZoomMinBound, ZoomMaxBound);
    }

    protected override void LateUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed) { ClearInput(); return; }
        velocityX += xSpeed * cam_x * distance * 0.02f;
        rotationYAxis += velocityX;
        velocityY += ySpeed * cam_y * 0.02f;
        rotationXAxis -= velocityY;
        if (rotationXAxis < -360) rotationXAxis += 360;
        if (rotationXAxis > 360) rotationXAxis -= 360;
        rotationXAxis = Math.Clamp(rotationXAxis, yMinLimit, yMaxLimit);
        Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(rotationXAxis, rotationYAxis, 0));
        var k = Math.Clamp(Time.DeltaTime * smoothTime, 0f, 1f);
        velocityX += (0 - velocityX) * k;
        velocityY += (0 - velocityY) * k;
        ClearInput();
    }

    private void ClearInput() => cam_x = cam_y = cam_zoom = 0;
}
