/*
 * Checks that the privacy button in the profile window opens exactly one link, the one MenuLinks
 * gives for pri_link.
 */
using Busway.Game.Menus.MainMenu;

namespace Busway.Game.Tests.Menus;

[Collection(CarriedStateCollection.Name)]
public class ProfilePrivacyTests
{
    [Fact]
    public void The_profile_window_opens_the_privacy_policy_page()
    {
        using var game = new MenuFixture();
        game.Click("profile_card");
        game.Click("pri_da_call");
        Assert.Equal(new[] { MenuLinks.Url(game.Host.Runtime, "pri_link") }, game.Links.Opened);
    }
}
