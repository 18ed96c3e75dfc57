/*
 * Paints the nickname and trophy texts from values passed in by the caller, with no subscription
 * of its own, so the panel changes only when a render method is called again. A null value hides
 * the matching elements and is logged as an error. The injected user context is only exposed, not
 * read while rendering.
 */
using System.Globalization;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>A panel with the player's nickname and trophy count; the screen that shows it hands it the two values.</summary>
public sealed class UserProfilePanelComponent : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("UserProfilePanelComponent");

    private IUserContext? _userContext;

    public Text? UserNameText { get; set; }

    public Text? RatingText { get; set; }

    public ProfileLevelView? LevelProgressBar { get; set; }

    public IUserContext? UserContext => _userContext;

    [Inject]
    public void Inject(IUserContext userContext) => _userContext = userContext;

    public void RenderProfile(UserProfileModel? profile)
    {
        // Visibility is set before the null check, so a missing profile also hides what an earlier
        // call left on the panel.
        LevelProgressBar?.SceneObject.SetActive(profile != null);
        UserNameText?.SceneObject.SetActive(profile != null);
        if (profile == null)
        {
            _logger.LogError("Profile is null");
            return;
        }

        if (UserNameText != null)
        {
            UserNameText.Value = profile.Nickname ?? string.Empty;
        }
    }

    public void RenderTrophy(ITrophyPathState? state)
    {
        RatingText?.SceneObject.SetActive(state != null);
        if (state == null)
        {
            _logger.LogError("Progress is null");
            return;
        }

        if (RatingText != null)
        {
            // The invariant culture keeps the number's format independent of the device's
            // language.
            RatingText.Value = state.Current.ToString(CultureInfo.InvariantCulture);
        }
    }
}
