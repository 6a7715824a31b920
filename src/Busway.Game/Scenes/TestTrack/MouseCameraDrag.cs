using System.Numerics;
using Busway.Engine;
using Busway.Platform.Vehicles.Cameras;

namespace Busway.Game.Scenes.TestTrack;

/// <summary>The camera drag from the mouse: a right-button drag turns the orbit and cab views, the wheel zooms.</summary>
public sealed class MouseCameraDrag : Behaviour
{
    private Vector2? _pressedAt;

    /// <summary>Pixels of drag that make a full -0.5..0.5 swing.</summary>
    public float PixelsPerHalf { get; set; } = 300f;

    public CameraDrag Current { get; private set; }

    protected override void Update()
    {
        var input = Input;
        float x = 0, y = 0;
        if (input.RightMouseHeld)
        {
            _pressedAt ??= input.MousePosition;
            var d = input.MousePosition - _pressedAt.Value;
            x = Math.Clamp(d.X / PixelsPerHalf * 0.5f, -0.5f, 0.5f);
            y = Math.Clamp(-d.Y / PixelsPerHalf * 0.5f, -0.5f, 0.5f);
        }
        else _pressedAt = null;
        // A wheel notch towards the screen zooms in, as opening the fingers does.
        Current = new CameraDrag(x, y, -input.MouseWheel * 20f);
    }
}
