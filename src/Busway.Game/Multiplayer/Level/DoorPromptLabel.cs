/*
 * Polls the doors each frame and shows the first prompt found on a panel built in Start, hiding
 * the panel when no door offers one.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Multiplayer.Riders;

namespace Busway.Game.Multiplayer.Level;

/// <summary>The prompt of the door the local avatar stands at ("PRESS 'F' TO OPEN"), hidden elsewhere.</summary>
public sealed class DoorPromptLabel : Behaviour
{
    private Text? _text;

    /// <summary>
    /// Filled from outside; destroyed doors may stay in the list, since Update skips them.
    /// </summary>
    public List<zv_Door> Doors { get; } = [];

    /// <summary>The text shown now, or null when hidden.</summary>
    public string? Shown => _text is { GameObject.ActiveInHierarchy: true } ? _text.Value : null;

    protected override void Start()
    {
        var canvas = Ui.UiKit.Canvas(Scene, "door_canvas", sortOrder: 12);
        var panel = Ui.UiKit.Panel(canvas, "DoorText", Anchor.Bottom, new Vector2(0, 214), new Vector2(360, 56), Ui.UiKit.Shade, 14);
        _text = Ui.UiKit.Label(panel.GameObject, "door_text", "", Anchor.Center, Vector2.Zero, new Vector2(340, 48), 22, bold: true);
        panel.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_text is null) return;
        string? prompt = null;
        foreach (var door in Doors)
            if (!door.IsDestroyed && door.Prompt is { } p) { prompt = p; break; }
        // The parent is the panel, so the background goes with the text. The old text stays in the
        // hidden label, which is why Shown tests visibility first.
        _text.Transform.Parent!.GameObject.SetActive(prompt is not null);
        if (prompt is not null) _text.Value = prompt;
    }
}
