/*
 * Calls the rules directly, without a scene, faked services or a running client: each test passes
 * plain values and compares the returned flags or text. Daily bonus states come from a
 * DailyItemViewParameters built for one day, the rest from static methods of the offer and bonus
 * views.
 */
using System.Globalization;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store;

/// <summary>The daily bonus day states, the offer views' hidden steps and the texts they key or print.</summary>
public sealed class ShopAndOfferRulesTests
{
    private static GoldUserReward Gold(int value) => new("gold-" + value, null, value, _ => true);

    private static GemUserReward Gems(int value) => new("gems-" + value, null, value, _ => true);

    /// <summary>
    /// With day 2 pending, days 0 and 1 count as acquired, day 2 is claimable and day 3 is nothing
    /// yet. With pending at -1 there is nothing to claim: days below the current 3 are acquired,
    /// day 3 is the one for tomorrow, and day 4 has no state.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0, false, true, false)]
    [InlineData(2, 2, 1, false, true, false)]
    [InlineData(2, 2, 2, true, false, false)]
    [InlineData(2, 2, 3, false, false, false)]
    [InlineData(-1, 3, 2, false, true, false)]
    [InlineData(-1, 3, 3, false, false, true)]
    [InlineData(-1, 3, 4, false, false, false)]
    public void Day_states_follow_the_pending_and_current_days(int pending, int current, int day, bool claimable, bool acquired, bool tomorrow)
    {
        var parameters = new DailyItemViewParameters(Gold(10), new DailyBonusLocalProgress(pending, current, DateTime.MinValue), day);

        Assert.Equal(claimable, parameters.IsClaimable);
        Assert.Equal(acquired, parameters.IsAcquired);
        Assert.Equal(tomorrow, parameters.IsTomorrowAvailable);
    }

    /// <summary>
    /// The upper bound is exclusive: exactly 1.0 second is no longer "less1" but "less3", and
    /// exactly 50 is already "50plus", which has no upper end.
    /// </summary>
    [Theory]
    [InlineData(0.5, "less1")]
    [InlineData(1.0, "less3")]
    [InlineData(12, "less15")]
    [InlineData(49.9, "less50")]
    [InlineData(50, "50plus")]
    [InlineData(3600, "50plus")]
    public void A_hidden_offer_reports_the_first_tracking_point_above_its_time(double seconds, string step) =>
        Assert.Equal(step, OfferView.HiddenStep(seconds));

    /// <summary>
    /// Characters are removed, not replaced, so "starter-pack 1" closes up to "starterpack1". A
    /// null name does not throw but gives the bare suffix ".Title".
    /// </summary>
    [Theory]
    [InlineData("starter-pack 1", "starterpack1.Title")]
    [InlineData("a.b,c/d\\e f-g@h$i#j%k", "abcdefghijk.Title")]
    [InlineData(null, ".Title")]
    public void The_offer_title_key_drops_the_characters_a_key_cannot_hold(string? name, string key) =>
        Assert.Equal(key, TitleOfferComponent.TitleKey(name));

    [Fact]
    public void Profit_prints_a_point_whatever_the_culture()
    {
        // Russian uses a decimal comma, so culture-bound formatting would print "x2,5". The
        // finally block restores the culture even when the assertion fails.
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
            Assert.Equal("x2.5", ProfitSingleTextOfferComponent.ProfitText(2.5f));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Either kind of slash is enough for a refusal, even in "banner/starter_rare", which does not
    /// climb upwards. An empty name is refused too.
    /// </summary>
    [Theory]
    [InlineData("starter_rare", true)]
    [InlineData("../../secrets", false)]
    [InlineData("banner/starter_rare", false)]
    [InlineData("a\\b", false)]
    [InlineData("", false)]
    public void Design_names_that_could_leave_the_offers_folder_are_refused(string name, bool safe) =>
        Assert.Equal(safe, OfferTemplateLoader.IsSafeSegment(name));

    [Theory]
    [InlineData("gems", "FF59FFFF")]
    [InlineData("gold", "FFEB04FF")]
    [InlineData("other", "FFFFFFFF")]
    public void The_golden_bonus_title_takes_the_colour_of_its_reward(string kind, string hex)
    {
        // Any kind other than gems or gold becomes an emoji reward, which reaches the default
        // colour. The expected text is eight upper-case hex digits with no leading hash sign.
        IZqUserReward reward = kind switch
        {
            "gems" => Gems(5),
            "gold" => Gold(5),
            _ => new EmojiUserReward("emoji", null, EmojiType.Applause, _ => true),
        };

        Assert.Equal(hex, DailyGoldenBonusItemView.TitleColorHex(reward));
    }
}
