/*
 * Checks that attaching the change-nickname screen rewrites the localization keys of five texts
 * when its parameters say this is the first nickname, and leaves the layout's keys alone
 * otherwise. The view comes from the shared templates fixture, so the starting keys are the
 * layout's own. The test copies those keys, injects parameters and view into a controller,
 * attaches it and compares the keys again.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Services.Leaderboard;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Social;
using MenuNavigation = HollowOfThorns.Game.Tests.Ui.Menu.MenuNavigation;

namespace HollowOfThorns.Game.Tests.Ui.Social.Settings;

/// <summary>The change-nickname screen over its layout: the first nickname switches five texts to their first-time keys.</summary>
public sealed class ChangeNicknameFirstTimeTests : IDisposable
{
    private readonly SocialTemplatesFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_nickname_uses_the_five_first_time_keys_and_a_later_change_keeps_the_layouts_texts(bool first)
    {
        ChangeNicknameScreen view = _fixture.Screen<ChangeNicknameScreen>();
        ChangeNicknameScreenLocalizationController texts = view.ChangeNicknameScreenLocalizationController!;
        // The order here has to match the order of the first-time keys in the expected array,
        // because the two are compared position by position.
        ZqTextComponent[] five = [texts.Header!, texts.Title!, texts.Input!, texts.Hint!, texts.ButtonText!];
        // Copied as strings before the controller touches the view; read after AttachView, the
        // false case would compare the keys with themselves and could not fail.
        string?[] before = Array.ConvertAll(five, t => t.LocalizationKey);
        var controller = new ChangeNicknameScreenController(
            Fake<IUserContext>.Create(null).Proxy,
            Fake<ILoadingCoverController>.Create(null).Proxy,
            new MenuNavigation(),
            Fake<ILocalSave>.Create(null).Proxy,
            Fake<IZqLeaderboardIntegration>.Create(null).Proxy,
            new RecordingToasts());
        // Parameters and view both go in before AttachView, the step whose effect on the keys is
        // measured.
        controller.InjectParameters(new ChangeNicknameScreenParameters(first));
        controller.InjectView(view);

        controller.AttachView();

        string?[] expected = first
            ?
            [
                ChangeNicknameScreenLocalizationController.HeaderFirstTimeKey,
                ChangeNicknameScreenLocalizationController.TitleFirstTimeKey,
                ChangeNicknameScreenLocalizationController.InputFirstTimeKey,
                ChangeNicknameScreenLocalizationController.HintFirstTimeKey,
                ChangeNicknameScreenLocalizationController.ButtonFirstTimeKey,
            ]
            : before;
        Assert.Equal(expected, Array.ConvertAll(five, t => t.LocalizationKey));
        controller.DetachView(null);
    }
}
