#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.Routines;

namespace Busway.Game.Bus.Dashboard;

/// <summary>
/// The light strip's three display modes: 0 the pattern scrolls, 1 the strip blinks, 2 it blinks
/// stepping through seven colours. Each blink request starts one more blink routine; running ones
/// are not stopped, so asking twice overlaps two cycles.
/// </summary>
public sealed class offset_x_incre : Behaviour
{
    /// <summary>The colours of mode 2, in order.</summary>
    public static readonly Color[] Steps =
    [
        Color.White, new(1, 0, 0), new(1, 0.92f, 0.016f), Color.White, new(1, 0, 1), new(0, 1, 0), new(0, 1, 1),
    ];

    public int mode;
    public float scrollSpeed = 0.5f;
    public MeshRenderer? rend;
    public int j;
    public float secnds = 0.4f;

    private readonly List<RoutineHandle> _blinks = new();

    /// <summary>Blink routines now running (they end while the strip is switched off).</summary>
    public int Blinkers
    {
        get
        {
            _blinks.RemoveAll(h => !h.IsRunning);
            return _blinks.Count;
        }
    }

    public void led_mode1()
    {
        mode = 0;
        ClearColourStep();
    }

    public void led_mode2()
    {
        mode = 1;
        StartBlink();
    }

    public void led_mode3()
    {
        mode = 2;
        StartBlink();
    }

    public void l_mod()
    {
        if (mode is 1 or 2) StartBlink();
        else ClearColourStep();
    }

    // Mode 2 tints the strip through its emission; the scroll shows the strip's own pattern again.
    private Color? _ownEmission;

    private void ClearColourStep()
    {
        if (rend?.Material is not { } m || _ownEmission is not { } own) return;
        m.Emission = own;
    }

    protected override void Update()
    {
        if (mode != 0 || rend?.Material is not { } m) return;
        m.TextureOffset = new Vector2((float)Time.TimeSinceStart * scrollSpeed % 1f, 0);
    }

    private void StartBlink() => _blinks.Add(StartRoutine(Blink()));

    private IEnumerator<Wait> Blink()
    {
        while (true)
        {
            if (rend is not null) rend.Visible = false;
            yield return Wait.Seconds(secnds);
            if (rend is not null)
            {
                rend.Visible = true;
                if (mode == 2 && rend.Material is { } m)
                {
                    _ownEmission ??= m.Emission;
                    m.Emission = Steps[j];
                    j = (j + 1) % Steps.Length;
                }
            }
            yield return Wait.Seconds(secnds);
        }
    }
}
