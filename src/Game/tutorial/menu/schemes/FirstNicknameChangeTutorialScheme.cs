/*
 * Opens the nickname screen, flagged as a first nickname, for a player on the main menu who has
 * passed both tutorials named in the check.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Tutorial;

/// <summary>Once the escapee tutorial match and the first match are behind the player, asks for a first nickname.</summary>
public sealed class FirstNicknameChangeTutorialScheme : MenuTutorialScheme
{
    private static readonly IReadOnlySet<Type> _screens = new HashSet<Type> { typeof(MainMenuScreen) };

    public FirstNicknameChangeTutorialScheme(MenuTutorialSchemeContext context)
        : base(context)
    {
    }

    public override TutorialType TutorialType => TutorialType.ChangeNickname;

    public override string MessageLocalizationPrefix => "ChangeNickname";

    public override IReadOnlySet<Type> SupportedScreens => _screens;

    protected override bool IsSuitedInternal() => AreSchemasPassed(TutorialType.GameplayEscapee, TutorialType.FirstMatch);

    /// <summary>
    /// The navigation's task is the whole run: there is no finger, message or tracked step, and the
    /// tutorial's work ends when that task does.
    /// </summary>
    protected override Task ExecuteInternalAsync(CancellationToken token) =>
        Context.Navigation.NavigateAsync<ChangeNicknameScreen>(new ChangeNicknameScreenParameters(isFirstNickname: true));
}
