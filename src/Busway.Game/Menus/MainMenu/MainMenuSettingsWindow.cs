using Busway.Engine;

namespace Busway.Game.Menus.MainMenu;

/// <summary>The settings window of the menu.</summary>
public static class MainMenuSettingsWindow
{
    public static void Build(GameObject canvas, main_menu menu) { }
}
