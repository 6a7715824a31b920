/*
 * Checks the banner that tells the player about trouble with the progress file, both when the file
 * is damaged at boot and when a later save fails. Each test provokes the failure on the real store
 * path, runs a few frames so the banner can react, and reads it through NoticeView. Dismissing it
 * must keep it hidden.
 */
using Busway.Engine.UI;
using Busway.Game.Core;
using Busway.Game.Core.Keys;

namespace Busway.Game.Tests.StartUp;

[Collection(CarriedStateCollection.Name)]
public class StoreNoticeTests
{
    private static NoticeView Banner(StartUpFixture game) => new(game);

    /// <summary>The notice banner as the player sees it.</summary>
    private sealed class NoticeView(StartUpFixture game)
    {
        /// <summary>
        /// Looks in the persistent scene, not the active one, and includes inactive objects, since
        /// a hidden panel must still be found to report that it is hidden.
        /// </summary>
        private Engine.GameObject Find(string name) => game.Host.Runtime.Scenes.Persistent.FindIncludingInactive(name)!;

        public bool Shown => Find("store_notice_panel").ActiveInHierarchy;

        public string Words => Find("store_notice_text").GetComponent<Text>()!.Value;

        public void PressOk() => Find("store_notice").GetComponent<StoreNoticeBanner>()!.Dismiss();
    }

    [Fact]
    public void A_damaged_store_is_told_in_the_game_once_in_words()
    {
        // The file has to exist before boot opens the store; 3000 zero bytes are not a valid one.
        using var game = new StartUpFixture(beforeBoot: data => File.WriteAllBytes(Path.Combine(data, "prefs.db"), new byte[3000]));
        game.Host.RunFrames(3);
        var banner = Banner(game);

        Assert.True(banner.Shown);
        Assert.Contains("Your progress file was damaged", banner.Words);
        Assert.Contains("prefs.db.damaged-", banner.Words);
        banner.PressOk();
        game.Host.RunFrames(10);
        Assert.False(banner.Shown);
    }

    [SkippableFact]
    public void A_save_that_fails_while_playing_is_told_once_and_a_sound_start_tells_nothing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "uses /dev/full");
        using var game = new StartUpFixture();
        game.Host.RunFrames(3);
        var banner = Banner(game);
        Assert.False(banner.Shown);

        // On Linux each write to /dev/full fails as if the disk were full. The swap comes after a
        // normal boot, so only the later save is affected.
        File.Delete(game.StorePath);
        File.CreateSymbolicLink(game.StorePath, "/dev/full");
        game.Prefs.Set(StoredKeys.Money, 777);
        game.Prefs.Save();
        game.Host.RunFrames(2);
        Assert.True(banner.Shown);
        Assert.Contains("could not be saved", banner.Words);
        Assert.Contains("not saved yet", banner.Words);

        banner.PressOk();
        // Saving again after the dismissal must not bring the banner back, and the new value must
        // stay readable in the running game.
        game.Prefs.Set(StoredKeys.Money, 778);
        game.Prefs.Save();
        game.Host.RunFrames(2);
        Assert.False(banner.Shown);
        Assert.Equal(778, game.Prefs.Get(StoredKeys.Money));
    }
}
