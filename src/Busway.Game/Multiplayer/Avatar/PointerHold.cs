using Busway.Engine;
using Busway.Engine.Input;

namespace Busway.Game.Multiplayer.Avatar;

/// <summary>
/// Whether the game holds the pointer, so that the keys and the mouse steer the avatar: Escape
/// gives it back (to the pause panel, say), the next click takes it again (the interface's drag
/// area covers the world, so any click counts), and a focused text field (the chat) never lets
/// the typing walk the avatar.
/// </summary>
public sealed class PointerHold : Behaviour
{
    /// <summary>Held from the start: the player walks without a first click.</summary>
    public bool Held { get; private set; } = true;

    /// <summary>Held and no text field is taking the keys.</summary>
    public bool TakesInput => Held && Runtime.Ui.Focused is null;

    public static PointerHold? Of(Runtime runtime) => runtime.Services.Get<PointerHold>();

    protected override void Awake() => Runtime.Services.Set(this);

    public void Release() => Held = false;
    public void Take() => Held = true;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Held = false;
        else if (!Held && Input.MouseDown) Held = true;
    }
}
