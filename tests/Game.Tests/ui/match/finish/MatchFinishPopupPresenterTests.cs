/*
 * Checks which buttons the popup of a player row offers on the finish screen and what adding a bot
 * does. The Presenter helper builds the presenter over fakes with one known friend, whose id is
 * "friend", and hands back the navigation journal and the relationship fake so that a test can see
 * what a click caused. An empty public id stands for a bot.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Finish;

public sealed class MatchFinishPopupPresenterTests
{
    /// <summary>
    /// Two conditions are crossed here. Adding needs multiplayer to be open and the id not to be
    /// among the friends; the profile needs a non-empty id. A bot with multiplayer closed therefore
    /// gets no button at all.
    /// </summary>
    [Theory]
    [InlineData("", true, new[] { "MatchFinish.AddFriend" })]
    [InlineData("", false, new string[0])]
    [InlineData("stranger", true, new[] { "MatchFinish.AddFriend", "MatchFinish.Profile" })]
    [InlineData("friend", true, new[] { "MatchFinish.Profile" })]
    [InlineData("stranger", false, new[] { "MatchFinish.Profile" })]
    public void A_rows_popup_offers_adding_a_non_friend_while_multiplayer_is_open_and_the_profile_of_a_real_player(string publicId, bool multiplayer, string[] buttons)
    {
        var (presenter, _, _) = Presenter(multiplayer);

        IReadOnlyList<PopupButtonSettings> settings = presenter.GetPopupSettings(publicId);

        // The sequences are compared in order, so adding a friend must come before the profile.
        Assert.Equal(buttons, settings.Select(s => s.ButtonId));
        // Availability must agree with the button list: a row without buttons has no popup to
        // open.
        Assert.Equal(buttons.Length > 0, presenter.IsAvailable(publicId));
    }

    [Fact]
    public void Adding_a_bot_answers_success_at_once_without_a_request()
    {
        var (presenter, journal, relationship) = Presenter(multiplayer: true);

        // Single also guards the setup, since it throws if a bot's row gains a second button.
        presenter.GetPopupSettings(string.Empty).Single().OnClick!();

        Assert.Contains("NavigateAsync", journal);
        // Matches any recorded call whose name contains "Invite", so another invite method would
        // be caught too.
        Assert.DoesNotContain(relationship.Calls, c => c.Contains("Invite", System.StringComparison.Ordinal));
    }

    private static (MatchFinishPopupPresenter Presenter, List<string> Navigation, Fake<IZqUserRelationshipIntegration> Relationship) Presenter(bool multiplayer)
    {
        var friend = Fake<IZqUserRelationshipFriend>.Create(null, ("PublicInfo", _ =>
            new ZqChangeableObject<ZqUserPublicInfoDto, ZqUserPublicInfoDto>(new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto("friend"), "Pal", 0, 1, false)))).Proxy;
        var friends = new ZqChangeableObject<IReadOnlyList<IZqUserRelationshipFriend>, IReadOnlyList<IZqUserRelationshipFriend>>([friend]);
        var section = Fake<IZqFriendSection>.Create(null, ("Friends", _ => friends)).Proxy;
        // The proxy goes into the presenter, while the fake behind it is kept for reading its
        // recorded calls.
        var (relationship, relationshipFake) = Fake<IZqUserRelationshipIntegration>.Create(null, ("Friends", _ => section));
        var journal = new List<string>();
        var navigation = Fake<INavigation>.Create(journal).Proxy;
        var presenter = new MatchFinishPopupPresenter(
            Fake<IPopupsManager>.Create().Proxy,
            Fake<IFriendPresenter>.Create(null, ("IsMultiplayerUnlocked", _ => multiplayer)).Proxy,
            relationship,
            Fake<IProfilePresenter>.Create().Proxy,
            navigation);
        return (presenter, journal, relationshipFake);
    }
}
