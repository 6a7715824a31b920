#pragma warning disable IDE1006 // designer names
using Busway.Engine;

namespace Busway.Game.Menus.MainMenu;

// The settings panel.
public sealed partial class main_menu
{
    public GameObject? settings;

    private GameObject? SettingsPanel => settings;

    private void SettingsOpen() { }

    public void sett_on() => Show(settings);

    public void sett_off() => Show(settings, false);
}
