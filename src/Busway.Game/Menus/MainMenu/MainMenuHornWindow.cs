using Busway.Engine;

namespace Busway.Game.Menus.MainMenu;

/// <summary>The horn window of the menu.</summary>
public static class MainMenuHornWindow
{
    public static void Build(GameObject canvas, main_menu menu) { }
}
