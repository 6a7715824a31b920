/*
 * Tests adverts met while driving: the surfaces on the bus, the rewarded free tank and the
 * billboards of a world scene. Each test uses a different fixture, because each needs a different
 * part of the game running. The tank test swaps the HUD's rewarded advert for the real service one
 * and plays it twice, first closed early and then watched through. Its second half relies on the
 * fuel and money the first half left unchanged.
 */
using Busway.Engine.Rendering;
using Busway.Game.Ads;
using Busway.Game.Career.Hud;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Tests.Bus;
using Busway.Game.Tests.Hud;
using Busway.Platform.Ads;
using Busway.Platform.Ads.House;
using Busway.Platform.Consent;

namespace Busway.Game.Tests.Ads;

[Collection(CarriedStateCollection.Name)]
public class InGameAdvertTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(13, false)] // the lorry's back is its cargo doors
    public void A_level_bus_shows_its_dashboard_surface_and_its_rear_surface_only_where_it_has_one(int model, bool rear)
    {
        using var room = new ShowroomFixture(model);
        Assert.False(room.Visual.DashAd!.ActiveSelf);
        Assert.Equal(rear, room.Visual.RearAd is not null);
        // Both surfaces start hidden and this one call shows them. For model 13 RearAd is null, so
        // the rear check below falls back to false.
        room.Design.Inad_on();
        Assert.True(room.Visual.DashAd.ActiveSelf);
        Assert.Equal(rear, room.Visual.RearAd?.ActiveSelf ?? false);
    }

    [Fact]
    public void The_free_tank_is_offered_and_granted_only_after_the_advert_pays_its_reward()
    {
        // Assigned inside the hook while the fixture is being built, and so read with a
        // null-forgiving mark afterwards.
        AdServices? ads = null;
        using var f = new HudFixture(money: 1000, fuel: 10, servicesHook: host =>
        {
            var s = host.Runtime.Services;
            s.Set(RealMenuAds.Quick);
            s.Set<IConsentStorage>(new MemoryConsentStorage());
            s.Set<ILinkOpener>(new RecordingLinkOpener());
            ads = AdServices.Install(host.Runtime, Path.GetTempPath());
            s.Set<IRewardedAd>(ads.ServiceRewarded);
        });
        // Both the advert and the HUD's own rewardad_load flag must be ready before the first
        // press.
        Assert.True(f.Host.RunUntil(() => ads!.ServiceRewarded.CanShow && f.Hud.rewardad_load, 2));

        // Closed before the end: nothing owed, no free service.
        f.Ui.Click("service_button");
        f.Ui.Click("reward_m");
        Assert.False(f.Shown("pet_success"));
        f.Ui.Click("adreward");
        f.Frames(2);
        Assert.True(f.Shown("ad_overlay"));
        // One second is short of the two-second reward, so this close earns nothing.
        f.Host.RunSeconds(1);
        Assert.True(f.Ui.Click("ad_close"));
        f.Frames(2);
        Assert.Equal(0, f.Hud.RewardsOwed);
        // Called directly, without its button, to show that the method itself grants no fuel when
        // no reward is owed: fuel stays at 10.
        f.Hud.pet_success();
        Assert.Equal(10f, f.Prefs.Get(StoredKeys.Fuel));

        // Watched to the end: one free service.
        Assert.True(f.Host.RunUntil(() => ads!.ServiceRewarded.CanShow, 2));
        f.Ui.Click("service_button");
        f.Ui.Click("reward_m");
        f.Ui.Click("adreward");
        f.Host.RunSeconds(RealMenuAds.Quick.RewardSeconds + 0.3);
        // The reward is owed as soon as the time is reached, while the advert is still open. It is
        // spent only when pet_success is pressed, which fills the fuel to 100 without touching the
        // money.
        Assert.Equal(1, f.Hud.RewardsOwed);
        Assert.True(f.Ui.Click("ad_close"));
        f.Frames(2);
        Assert.True(f.Shown("pet_success"));
        f.Ui.Click("pet_success");
        Assert.Equal(100f, f.Prefs.Get(StoredKeys.Fuel));
        Assert.Equal(1000, f.Prefs.Get(StoredKeys.Money));
        Assert.Equal(0, f.Hud.RewardsOwed);
    }

    [Fact]
    public void The_travelling_billboards_of_a_world_scene_carry_house_adverts()
    {
        using var game = new AdsFixture(startScene: "1");
        game.Host.RunFrames(3);
        var posters = new[] { "ads1", "ads2" }
            .Select(n => game.Host.Runtime.ActiveScene.Find(n)!.Transform.Find("poster")!.GameObject)
            .Select(p => p.GetComponent<Busway.Platform.Ads.InGame.InGameAdPlacement>())
            .ToArray();
        // The checks that follow dereference each placement, so a missing one has to fail here
        // first.
        Assert.All(posters, p => Assert.NotNull(p));
        Assert.All(posters, p => Assert.Contains(HouseAds.All, ad => ad.Image == p!.Current));
        // Two billboards in one scene must not show the same picture. The last check then ties
        // each choice to the texture actually on the mesh.
        Assert.NotSame(posters[0]!.Current, posters[1]!.Current);
        Assert.All(posters, p => Assert.Same(p!.Current, p.GetComponent<MeshRenderer>()!.Material!.MainTexture));
    }
}
