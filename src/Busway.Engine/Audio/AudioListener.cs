namespace Busway.Engine.Audio;

/// <summary>The ears of the scene, usually on the active camera. When several are live the latest enabled one hears.</summary>
public sealed class AudioListener : Behaviour
{
    private AudioSystem? _system;

    protected internal override void OnEnable()
    {
        _system ??= AudioSystem.For(Runtime);
        _system.AddListener(this);
    }

    protected internal override void OnDisable() => _system?.RemoveListener(this);

    protected internal override void OnDestroy() => _system?.RemoveListener(this);
}
