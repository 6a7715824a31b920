/*
 * Checks the camera flight that plays before the main menu becomes usable. Both tests boot the
 * menu with the intro switched on, then follow mainmenu_anim from the flying camera to the fixed
 * one, once by letting the time run out and once by a tap.
 */
using System.Numerics;
using Busway.Game.Menus.MainMenu;

namespace Busway.Game.Tests.Menus;

/// <summary>
/// Tests in one collection do not run in parallel, which the process-wide carried state requires.
/// </summary>
[Collection(CarriedStateCollection.Name)]
public class MenuIntroTests
{
    /// <summary>
    /// The intro is requested through a service set before boot, because the menu scene is already
    /// open when the constructor returns.
    /// </summary>
    private static MenuFixture WithIntro() => new(services: h => h.Runtime.Services.Set(new MenuIntro(Play: true)));

    [Fact]
    public void The_menu_opens_with_the_intro_flight_and_its_buttons_come_up_when_the_camera_has_landed()
    {
        using var game = WithIntro();
        var anim = game.Find<mainmenu_anim>();
        var flight = anim.anim_cam!.GetComponent<IntroFlight>()!;
        Assert.False(anim.cv!.ActiveSelf);
        Assert.False(anim.fix_cam!.ActiveSelf);
        Assert.True(anim.anim_cam.ActiveSelf);
        Assert.False(game.Ui.IsVisible("play_button"));
        var from = anim.anim_cam.Transform.Position;

        game.Host.RunSeconds(IntroFlight.DefaultSeconds / 2);
        Assert.False(anim.Ended);
        Assert.True(Vector3.Distance(from, anim.anim_cam.Transform.Position) > 1, "the intro camera should be flying");

        // The extra 0.2 seconds carries the run past the end of the flight, so frame rounding
        // cannot leave it just short.
        game.Host.RunSeconds(IntroFlight.DefaultSeconds / 2 + 0.2);
        Assert.True(anim.Ended);
        Assert.True(anim.cv.ActiveSelf && anim.fix_cam.ActiveSelf);
        Assert.False(anim.anim_cam.ActiveSelf);
        // it lands where the menu's camera stands, so the hand-over does not jump
        Assert.InRange(Vector3.Distance(anim.anim_cam.Transform.Position, flight.to!.Position), 0, 0.5f);
        game.Click("play_button");
        Assert.True(game.Ui.IsVisible("mode_sele"), "the menu buttons work after the intro");
    }

    [Fact]
    public void A_tap_lands_the_intro_at_once()
    {
        using var game = WithIntro();
        var anim = game.Find<mainmenu_anim>();
        // The button is held for one frame and released for the next, so the feed shows a full
        // tap.
        game.Host.Feed.MouseHeld = true;
        game.Host.RunFrames(1);
        game.Host.Feed.MouseHeld = false;
        game.Host.RunFrames(1);
        Assert.True(anim.Ended);
        Assert.True(game.Ui.IsVisible("play_button"));
    }
}
