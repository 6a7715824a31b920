#pragma warning disable IDE1006 // the multiplayer helpers keep their designer names
using Busway.Engine;
using Busway.Engine.Audio;
using Busway.Engine.Routines;
using Busway.Game.Core.Keys;
using Busway.Game.Core.Routes;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;
using Busway.Net.Client;

namespace Busway.Game.Multiplayer.Network;

/// <summary>
/// Lives from the first lobby visit to the end of the run and starts the room's level: on the
/// master's level-start event it counts down five seconds (a chat line each second in the lobby),
/// charges the multiplayer fee, copies the room's route into the carried state and loads the level.
/// Only the room's master may start it, only once at a time, and only with a level scene that
/// exists ("0" to "12").
/// </summary>
public sealed class zv_TetherRaiseEvent : zv_TetherHelper
{
    public const string ObjectName = "TetherEvent";
    public const int Steps = 5;

    public int LoadIn { get; private set; } = Steps;
    public string NextLevel { get; private set; } = "";

    /// <summary>The countdown runs in the lobby (chat lines, fade).</summary>
    public bool IsLobby { get; private set; } = true;

    public AudioClip? CountDownSound { get; set; }
    public AudioSource? Source { get; set; }

    /// <summary>A countdown step happened: the number left (4 to 0), for the waiting screen's chat.</summary>
    public event Action<int>? Step;

    /// <summary>The fade before the level starts (the step at 1).</summary>
    public event Action? FadeOut;

    /// <summary>The level is loading now.</summary>
    public event Action<string>? LevelLoading;

    private RoutineHandle? _countdown;

    public bool CountingDown => _countdown is { IsRunning: true };

    /// <summary>The run's instance, made in the scene kept across loads on first use.</summary>
    public static zv_TetherRaiseEvent Ensure(Runtime runtime)
    {
        var existing = runtime.Scenes.Persistent.FindFirst<zv_TetherRaiseEvent>();
        if (existing is not null) return existing;
        var o = runtime.Scenes.Persistent.CreateObject(ObjectName);
        var source = o.AddComponent(new AudioSource { Clip = Content.Sounds.BusSounds.IndicatorTick(), Volume = 0.7f });
        return o.AddComponent(new zv_TetherRaiseEvent { Source = source });
    }

    protected override void OnEnable()
    {
        Client.EventReceived += OnEvent;
        Session.Callbacks.OnLeft += Left;
    }

    protected override void OnDisable()
    {
        Client.EventReceived -= OnEvent;
        Session.Callbacks.OnLeft -= Left;
    }

    private void Left()
    {
        IsLobby = true;
        StopRoutine(_countdown);
        LoadIn = Steps;
    }

    private void OnEvent(RoomEvent e)
    {
        if (e.Code != NetEvents.LevelStart) return;
        if (Client.CurrentRoom is not { } room || e.SenderActor != room.MasterClientId)
        {
            Log.Warn($"level start from {e.Sender?.NickName ?? "#" + e.SenderActor}, who is not the room's master; ignored");
            return;
        }
        if (CountingDown)
        {
            Log.Info("level start while the countdown runs; ignored");
            return;
        }
        var level = e.Payload.GetValueOrDefault(NetEvents.Level) as string;
        if (!RouteNumbering.TryParseSceneName(level, out _) || !Runtime.Scenes.Exists(level!))
        {
            Log.Warn("level start without a level from \"0\" to \"12\"; ignored");
            return;
        }
        NextLevel = level!;
        LoadIn = Steps;
        _countdown = StartRoutine(Countdown());
    }

    private IEnumerator<Wait> Countdown()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            LoadIn -= 1;
            if (IsLobby && LoadIn >= 0)
            {
                Step?.Invoke(LoadIn);
                if (CountDownSound is not null) Source?.PlayOneShot(CountDownSound);
                else Source?.Play();
                if (LoadIn == 1) FadeOut?.Invoke();
            }
            if (LoadIn == 0) break;
        }
        LoadIn = Steps;
        if (Session.LocalReady)
        {
            IsLobby = false;
            Client.PauseDispatch();
            Log.Info("Levelloadby");
        }
        if (zv_TetherExtensions.RoomScene(Client.CurrentRoom) is null)
        {
            Log.Warn("the room's route does not read; the level is not loaded");
            yield break;
        }
        Session.Fee.ChargeForStart(Runtime.Services.Get<Prefs>());
        LoadLevel(Runtime, NextLevel);
    }

    /// <summary>Opens a room's level the way the map does: a fresh route, through the level loading screen.</summary>
    public static void LoadLevel(Runtime runtime, string level)
    {
        level_data.multiplayer_mode = true;
        level_data.carri_mode = level_data.race_mode = level_data.chass_mode = false;
        level_data.already_s_c = level_data.already_s_f = false;
        level_data.scene_start = -1;
        level_data.bus_pos = Core.SavedPosition.NoneText;
        Engine.Diagnostics.Log.Shared.Info($"loading level {level} of the room");
        runtime.Scenes.Persistent.FindFirst<zv_TetherRaiseEvent>()?.LevelLoading?.Invoke(level);
        runtime.Scenes.Load(SceneNames.LoadLevel);
    }
}
