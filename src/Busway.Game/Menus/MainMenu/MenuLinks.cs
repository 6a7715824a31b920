namespace Busway.Game.Menus.MainMenu;

/// <summary>The menus' link buttons: the page each opens, and the about window's captions.</summary>
public static class MenuLinks
{
    /// <summary>The page a link button opens (the links table, <see cref="Core.Links.LinkSettings"/>), or null.</summary>
    public static string? Url(Engine.Runtime runtime, string button) => Core.Links.LinkSettings.Of(runtime).Page(button);

    /// <summary>Captions of the link buttons shown in the menu's about window.</summary>
    public static IReadOnlyList<(string Button, string Caption)> AboutButtons { get; } =
    [
        ("credits_web", "Credits"), ("pri_link", "Privacy policy"), ("pellix_pol", "Data policy"), ("adnet_pol", "Ad partners"),
        ("down_horn", "Horn sounds"), ("fangroup", "Fan group"), ("chat_join", "Chat server"), ("vidchan", "Video channel"),
        ("photo_follow", "Photos"), ("social_like", "Social page"), ("truck_game", "Truck game"), ("car_game", "Car game"),
    ];
}
