/*
 * Turns the first touch of a collider named by SpikesName into a timed failure: effect and sound
 * start at once, Burst makes two HUD calls, waits FailSeconds, then reports the puncture and
 * switches this object off.
 */
#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Audio;
using Busway.Engine.Physics;
using Busway.Engine.Routines;
using Busway.Game.Career.Link;
using Busway.Game.Core.State;

namespace Busway.Game.Career.Events;

/// <summary>A wheel's trigger: driving over the spikes bursts the tyre, and five seconds later the level fails.</summary>
public sealed class puncture : Behaviour
{
    public const string SpikesName = "Puncture";
    public const float FailSeconds = 5f;

    private bool _burst;

    public GameObject? expl_ { get; set; }
    public AudioSource? s { get; set; }
    public ICareerHud? bui { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        // In multiplayer this returns before _burst is set, so spikes touched there leave no state
        // behind.
        if (_burst || level_data.multiplayer_mode || other.Name != SpikesName) return;
        // Latched before Burst starts, so touching more spikes during the countdown cannot start a
        // second one.
        _burst = true;
        expl_?.SetActive(true);
        s?.Play();
        StartRoutine(Burst());
    }

    private IEnumerator<Wait> Burst()
    {
        bui?.w_serv_on();
        bui?.ui_hide_on();
        yield return Wait.Seconds(FailSeconds);
        bui?.puncture();
        GameObject.SetActive(false);
    }
}
