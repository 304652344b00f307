/*
 * Ads come from an AdRig whose frames last a tenth of a second, so frame counts in these tests
 * translate directly into seconds on screen. Show puts up a presentation that holds the game: the
 * game clock and updates stand still while SecondsShown grows. Opened, impression, paid, reward
 * and closed callbacks are kept back during that time and delivered in the first frame after a
 * successful Close. A test therefore steps frames, closes the presentation, and steps at least
 * once more before it checks what was heard.
 */
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.App;

namespace Dovemarsh.Platform.Tests.Ads;

/// <summary>
/// Ensures a full-screen ad covers and holds the game while the network's own time goes on; that it
/// closes only once closing is allowed; that a rewarded kind pays only when it has run to its end, and
/// once; that the game hears of everything in the first frame after the cover; and the refusals.
/// </summary>
public sealed class FullScreenAdTests
{
    [Fact]
    public void An_interstitial_holds_the_game_until_it_is_closed_and_the_game_hears_of_it_after()
    {
        var rig = new AdRig();
        var ad = rig.Interstitial();
        var events = new List<string>();
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdPaid += v => events.Add($"paid {v.Value} {v.CurrencyCode}");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        var gameTime = rig.Engine.Clock.Time;
        var updates = rig.Updates;

        ad.Show();
        var shown = rig.Network.Presentation!;
        // Forty-nine frames make 4.9 seconds, one frame short of the five seconds at which this
        // interstitial may be closed.
        rig.Frames(49);
        Assert.Equal((gameTime, updates), (rig.Engine.Clock.Time, rig.Updates));
        Assert.Empty(events);
        Assert.Equal(4.9, shown.SecondsShown, 3);
        Assert.False(shown.CanClose);
        // A refused Close returns false and leaves the ad up, still holding the game.
        Assert.False(shown.Close());

        rig.Frames(1);
        Assert.True(shown.CanClose);
        Assert.True(shown.Close());
        // The hold ends with the Close itself, but the callbacks wait for the next frame.
        Assert.False(rig.Network.HoldsGame);
        rig.Frames(1);

        Assert.Equal(["opened", "impression", "paid 2500 USD", "closed"], events);
        // The frame that delivers the callbacks is also an ordinary game frame, so exactly one
        // update is added.
        Assert.Equal(updates + 1, rig.Updates);
        Assert.False(ad.CanShowAd());
    }

    /// <summary>
    /// The reward is earned at frame 150, fifteen seconds in, and frame 149 still pays nothing.
    /// Closing is allowed long before that, at frame 60 but not at 40.
    /// </summary>
    [Theory]
    [InlineData(150, true, 1)]
    [InlineData(149, true, 0)]
    [InlineData(60, true, 0)]
    [InlineData(40, false, 0)]
    public void A_rewarded_ad_pays_only_when_it_ran_to_its_end(int framesShown, bool closable, int rewards)
    {
        var rig = new AdRig();
        var ad = rig.Rewarded();
        var paid = 0;
        var closed = 0;
        ad.OnAdFullScreenContentClosed += () => closed++;

        ad.Show(_ => paid++);
        rig.Frames(framesShown);
        var shown = rig.Network.Presentation!;
        Assert.Equal(rewards == 1, shown.RewardEarned);
        Assert.Equal(closable, shown.Close());
        // In the 40-frame row the refused close leaves the ad up for 240 frames in all, past the
        // 150 that earn the reward, yet nothing is paid because the callback waits for the close.
        // In the other rows the extra frames would bring out a second payment.
        rig.Frames(200);

        Assert.Equal(rewards, paid);
        Assert.Equal(closable ? 1 : 0, closed);
        Assert.Equal(!closable, rig.Network.HoldsGame);
    }

    [Fact]
    public void The_reward_comes_before_the_close_in_the_first_frame_after_the_cover()
    {
        var rig = new AdRig();
        var ad = rig.Rewarded();
        var events = new List<string>();
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.Show(r => events.Add("reward " + r.Type));
        // Five frames past the end the reward is already earned, but the game has still heard
        // nothing.
        rig.Frames(155);
        Assert.Empty(events);

        rig.Network.Presentation!.Close();
        rig.Frames(1);
        Assert.Equal(["reward coins", "closed"], events);
    }

    [Fact]
    public void An_ad_shows_once_and_not_over_another_and_a_scripted_failure_fails_to_open()
    {
        var rig = new AdRig();
        var first = rig.Interstitial();
        var second = rig.Interstitial();
        var third = rig.Interstitial();
        var errors = new List<int>();
        foreach (var ad in new[] { first, second, third })
        {
            ad.OnAdFullScreenContentFailed += e => errors.Add(e.Code);
        }

        first.Show();
        // Refused because the first ad is still up; the refusal does not queue the ad to show
        // later.
        second.Show();
        rig.Frames(50);
        rig.Network.Presentation!.Close();
        first.Show();
        // Scripted only after the first ad has run, so the failure meets the third ad alone.
        rig.Network.ScriptShowFailures(AdFormat.Interstitial, "scripted");
        third.Show();
        rig.Frames(1);

        Assert.Equal([AdError.AnotherAdShowing, AdError.AlreadyShown, AdError.ShowFailed], errors);
        Assert.False(rig.Network.HoldsGame);
        // A failure to open does not use the ad up, unlike a completed showing.
        Assert.True(third.CanShowAd());
    }

    [Fact]
    public void Destroying_the_ad_on_screen_takes_it_off_and_nothing_more_is_heard_of_it()
    {
        var rig = new AdRig();
        var ad = rig.Interstitial();
        var heard = 0;
        ad.OnAdFullScreenContentOpened += () => heard++;
        ad.OnAdFullScreenContentClosed += () => heard++;
        ad.Show();
        // Destroyed before any frame has passed, so even the opened callback is still waiting and
        // must be dropped with the ad.
        ad.Destroy();
        rig.Frames(2);

        Assert.False(rig.Network.HoldsGame);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void Fast_forward_does_not_hurry_an_ad_that_holds_the_game()
    {
        var rig = new AdRig();
        var fast = FastForward.For(rig.Engine);
        fast.Available = true;
        fast.KeyHeld = true;
        rig.Interstitial().Show();

        // With the key held, the frame still runs one tick, and the ad's time grows by one frame's
        // length.
        var ticks = fast.RunFrame(AdRig.Frame);

        Assert.Equal(1, ticks);
        Assert.Equal(AdRig.Frame, rig.Network.Presentation!.SecondsShown, 3);
    }
}
