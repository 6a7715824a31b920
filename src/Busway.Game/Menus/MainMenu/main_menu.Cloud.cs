#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.UI;

namespace Busway.Game.Menus.MainMenu;

// Cloud save of money and kilometres.
public sealed partial class main_menu
{
    public bool issignin;
    public bool isSaving;
    public GameObject? cloud_save_win, sign_need, sign_succ, sign_fail;
    public Text? cloud_info;

    private void CloudAwake() { }

    private void CloudSignInSilently() { }

    private void CloudUpdate() { }

    public void cloud_window_op()
    {
        if (!issignin) { Show(sign_need); return; }
        if (cloud_info is not null) cloud_info.Value = " ";
        Show(cloud_save_win);
    }
}
