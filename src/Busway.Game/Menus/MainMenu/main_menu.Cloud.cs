/*
 * Connects the cloud window to a CloudSave that moves money and kilometres. Awake runs CloudAwake
 * first to create the services and the save object, then OnEnable asks for a silent sign-in. The
 * answer lands in issignin, which gates this window and the multiplayer button in the mode panel.
 * OpenSave only starts a save or load; the outcome arrives later in SaveFinished, which writes the
 * text and redraws the totals after a load.
 */
#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Cloud;
using Busway.Platform.GameServices;

namespace Busway.Game.Menus.MainMenu;

// Cloud save of money and kilometres, in the cloud window.
public sealed partial class main_menu
{
    public bool issignin;
    public GameObject? cloud_save_win, sign_need, sign_succ, sign_fail;
    public Text? cloud_info;
    public InputField? cloud_folder;

    private IGameServices? _services;
    private CloudSave? _cloud;

    /// <summary>True while a save is in progress, false for a load.</summary>
    public bool isSaving => _cloud?.isSaving ?? false;

    /// <summary>The cloud steps (tests look at them).</summary>
    public CloudSave? Cloud => _cloud;

    private void CloudAwake()
    {
        _services = CloudServices.For(Runtime);
        _services.Activate();
        // _cloud must exist before a button can reach OpenSave, which does nothing while it is
        // null.
        _cloud = new CloudSave(_services, Prefs);
        _cloud.Finished += SaveFinished;
    }

    private void CloudSignInSilently() => _services?.Authenticate(silent: true, SignInCallBack);

    private void CloudUpdate() { }

    /// <summary>
    /// The silent attempt records its result without a panel, so a failed one does not interrupt
    /// the player; SignInCallBack_clo is the variant that reports.
    /// </summary>
    public void SignInCallBack(bool success) => issignin = success;

    public void SignInCallBack_clo(bool success)
    {
        issignin = success;
        Show(success ? sign_succ : sign_fail);
    }

    public void cloud_window_op()
    {
        // Without a sign-in the window stays shut and the sign_need panel offers sigin_cloud
        // instead.
        if (!issignin) { Show(sign_need); return; }
        if (cloud_info is not null) cloud_info.Value = " ";
        cloud_folder?.SetValueWithoutNotify(CloudServices.SavedGamesFolder(Prefs, Runtime.Services.Require<Core.GameFolders>().Data));
        Show(cloud_save_win);
    }

    public void sigin_cloud()
    {
        Show(sign_need, false);
        _services?.Authenticate(silent: false, SignInCallBack_clo);
    }

    public void cloud_close() => Show(cloud_save_win, false);

    public void sign_panels_close()
    {
        Show(sign_need, false);
        Show(sign_succ, false);
        Show(sign_fail, false);
    }

    public void OpenSave(bool saving)
    {
        if (_cloud is null) return;
        // Busy and Started set a text here; another result leaves cloud_info as it was.
        switch (_cloud.OpenSave(saving))
        {
            case CloudSave.Start.Busy:
                if (cloud_info is not null) cloud_info.Value = CloudSave.BusyText;
                break;
            case CloudSave.Start.Started:
                if (cloud_info is not null) cloud_info.Value = saving ? "Saving..." : "Loading...";
                break;
        }
    }

    /// <summary>Points the saved games at the folder typed in the window (a synced folder, for instance).</summary>
    public void cloud_folder_set()
    {
        var ok = CloudServices.SetFolder(Prefs, cloud_folder?.Value);
        if (cloud_info is not null) cloud_info.Value = ok ? "Saved games folder set" : "That folder cannot be used: give a full path";
    }

    private void SaveFinished(CloudResult result)
    {
        if (cloud_info is not null) cloud_info.Value = CloudSave.TextOf(result) ?? " ";
        if (result == CloudResult.LoadOk) RefreshTexts();
    }
}
