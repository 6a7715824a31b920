/*
 * Runs cloud saves and loads without any window, writing their outcomes to the log. Awake gets the
 * run's game services and wraps them in a CloudSave whose Finished event does the logging, and
 * OnEnable then tries a silent sign-in. OpenSave only starts a request; its result comes through
 * Finished.
 */
#pragma warning disable IDE1006 // designer names
#pragma warning disable CS8981 // the scene wires this name
using Busway.Engine;
using Busway.Game.Core.Keys;
using Busway.Platform.GameServices;

namespace Busway.Game.Cloud;

/// <summary>The cloud save without a window: the same steps, reported to the log.</summary>
public sealed class game_serv_cloud : Behaviour
{
    private CloudSave? _cloud;
    private IGameServices? _services;
    /// <summary>
    /// Set before the attempt, so enabling the object again does not repeat the sign-in, even after
    /// a failed one.
    /// </summary>
    private bool _signedInOnce;

    public bool isSaving => _cloud?.isSaving ?? false;

    protected override void Awake()
    {
        _services = CloudServices.For(Runtime);
        _services.Activate();
        _cloud = new CloudSave(_services, Runtime.Services.Require<Prefs>());
        _cloud.Finished += r => Log.Info(r switch
        {
            CloudResult.LoadOk => "Success Load",
            CloudResult.LoadFailed => "Fail Load",
            CloudResult.SaveOk => "Cloud save success",
            CloudResult.SaveSignedOut => "May be you signout from cloud. Make sure your signin and comeback",
            CloudResult.SaveFailed => "Error message",
            _ => "cloud save: the saved game could not be opened",
        });
    }

    protected override void OnEnable()
    {
        if (_signedInOnce || _services is null) return;
        _signedInOnce = true;
        _services.Authenticate(silent: true, SignInCallBack);
    }

    public void SignInCallBack(bool success) => Log.Info(success ? "cloud sign-in done" : "cloud sign-in failed");

    public void OpenSave(bool saving)
    {
        // A request refused as busy or not signed in never reaches Finished, so it logs nothing
        // here.
        if (_cloud?.OpenSave(saving) == CloudSave.Start.Started) Log.Info("Open Save");
    }
}
