using Busway.Engine;

namespace Busway.Game.Menus.MainMenu;

/// <summary>The cloud-save window and the sign-in panels of the menu.</summary>
public static class MainMenuCloudWindows
{
    public static void Build(GameObject canvas, main_menu menu) { }
}
