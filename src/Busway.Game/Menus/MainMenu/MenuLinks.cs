namespace Busway.Game.Menus.MainMenu;

/// <summary>The web pages the menu's link buttons open, by button name.</summary>
public static class MenuLinks
{
    private const string Site = "https://busway.example";

    public static IReadOnlyDictionary<string, string> Pages { get; } = new Dictionary<string, string>
    {
        ["credits_web"] = Site + "/credits",
        ["down_horn"] = Site + "/horns",
        ["adnet_pol"] = Site + "/ad-partners",
        ["pri_link"] = Site + "/privacy",
        ["pellix_pol"] = Site + "/privacy-data",
        ["fangroup"] = Site + "/fans",
        ["chat_join"] = Site + "/chat",
        ["vidchan"] = Site + "/videos",
        ["photo_follow"] = Site + "/photos",
        ["social_like"] = Site + "/social",
        ["truck_game"] = Site + "/truck",
        ["car_game"] = Site + "/car",
        ["down_livery_f"] = Site + "/livery-templates",
        ["down_livery_design"] = Site + "/livery-designs",
        ["buslivery_tuto"] = Site + "/tutorial/livery",
        ["human_tuto"] = Site + "/tutorial/driver",
        ["dasb_tuto"] = Site + "/tutorial/dashboard",
    };

    /// <summary>Captions of the link buttons shown in the menu's about window.</summary>
    public static IReadOnlyList<(string Button, string Caption)> AboutButtons { get; } =
    [
        ("credits_web", "Credits"), ("pri_link", "Privacy policy"), ("pellix_pol", "Data policy"), ("adnet_pol", "Ad partners"),
        ("down_horn", "Horn sounds"), ("fangroup", "Fan group"), ("chat_join", "Chat server"), ("vidchan", "Video channel"),
        ("photo_follow", "Photos"), ("social_like", "Social page"), ("truck_game", "Truck game"), ("car_game", "Car game"),
    ];
}
