#pragma warning disable IDE1006 // designer names
using Busway.Engine;

namespace Busway.Game.Menus.MainMenu;

// The horn panel.
public sealed partial class main_menu
{
    public GameObject? horn_panel;

    private GameObject? HornPanel => horn_panel;

    public void horn_succees_open() => Show(horn_panel);

    public void horn_upload_success() => horn_succees_open();
}
