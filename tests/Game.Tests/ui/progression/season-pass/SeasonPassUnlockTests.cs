/*
 * Runs the season-pass controller's purchase of the next threshold and checks both the order of
 * its effects and whether the price is handed back. Fake nodes, flows, cover and toasts share one
 * log, whose joined text is the sequence to compare. The price handler passed to the controller
 * only counts how often its give-back callback runs.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression.SeasonPass;

public sealed class SeasonPassUnlockTests
{
    /// <summary>
    /// A granted unlock keeps the price. False and null must end alike: the cover is lifted first,
    /// then one error toast is shown and the price is given back once.
    /// </summary>
    [Theory]
    [InlineData(true, "cover unlock:200 uncover", 0)]
    [InlineData(false, "cover unlock:200 uncover toast:Error", 1)]
    [InlineData(null, "cover unlock:200 uncover toast:Error", 1)]
    public async Task Buying_the_next_threshold_gives_the_shown_price_back_whenever_nothing_was_unlocked(bool? answer, string expected, int restores)
    {
        var log = new FlowLog();
        List<FakeNode> nodes = FakeNode.Chain(log, 100, 200, 300);
        // Progress 150 has passed 100 but not 200, so the second node is the one to be bought and
        // the only one whose answer matters.
        nodes[1].UnlockAnswer = answer;
        SeasonPassScreenController controller = Controller(log, new FakePass(nodes, progress: 150));
        int restored = 0;

        await controller.UnlockNextNodeAsync(new PriceUsageHandler(() => restored++));

        Assert.Equal(expected, log.Joined);
        Assert.Equal(restores, restored);
    }

    [Fact]
    public async Task With_every_threshold_reached_nothing_is_sent_and_the_price_is_given_back()
    {
        using LogCapture capture = LogCapture.Start();
        var log = new FlowLog();
        // Progress equal to the last threshold counts as reached, so no node is left to unlock.
        SeasonPassScreenController controller = Controller(log, new FakePass(FakeNode.Chain(log, 100, 200), progress: 200));
        int restored = 0;

        await controller.UnlockNextNodeAsync(new PriceUsageHandler(() => restored++));

        // An empty log means no cover, no request and no toast; the returned price and the logged
        // message are the only traces.
        Assert.Equal(string.Empty, log.Joined);
        Assert.Equal(1, restored);
        Assert.NotEmpty(capture.Where(SeasonPassScreenController.NoLockedNodeMessage));
    }

    /// <summary>
    /// Builds the controller over the given pass, reached through two nested fakes that answer by
    /// property name. Those names are strings, so renaming either property means changing them here
    /// as well.
    /// </summary>
    private static SeasonPassScreenController Controller(FlowLog log, ISeasonPassInteraction pass)
    {
        (IUserSeasonPassSection section, Fake<IUserSeasonPassSection> sectionControl) = Fake<IUserSeasonPassSection>.Make();
        sectionControl.On["Interaction"] = _ => pass;
        (IUserContext user, Fake<IUserContext> userControl) = Fake<IUserContext>.Make();
        userControl.On["SeasonPass"] = _ => section;
        (ILocalSave save, _) = Fake<ILocalSave>.Make();
        (ISeasonPassOfferPresenter offers, _) = Fake<ISeasonPassOfferPresenter>.Make();
        return new SeasonPassScreenController(
            user,
            new MenuNavigation(),
            new FakeRewardPresenter(log),
            new FakeFlows(log),
            new FakeCover(log),
            offers,
            null,
            save,
            new FakeToasts(log));
    }
}
