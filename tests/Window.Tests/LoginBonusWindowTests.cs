using System.Numerics;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The login bonus screen in the window, over the real main menu and the loopback backend's new user: "Daily login"
/// opens the bag of the day with its claim button and its pulse running (screenshot), and the close button returns to
/// the menu.
/// </summary>
[Collection(MenuTour.Name)]
public sealed class LoginBonusWindowTests
{
    // Window points of the 1920 by 1080 layout (two thirds, y from the top).
    private static readonly Vector2 _dailyLoginSpot = new(1193, 423);
    private static readonly Vector2 _closeSpot = new(1060, 120);

    [WindowFact]
    public void Daily_login_opens_the_bag_of_the_day_and_close_returns_to_the_menu()
    {
        if (MenuWalk.RanOnTour(nameof(LoginBonusWindowTests), nameof(Daily_login_opens_the_bag_of_the_day_and_close_returns_to_the_menu)))
        {
            return;
        }

        string? seen = null;
        MenuWalk done = MenuWalk.Run(_dailyLoginSpot, settleFrames: 40, (walk, top, frame) =>
        {
            if (top is LoginBonusScreen screen && !walk.Left && walk.Settled(frame))
            {
                LoginBonusNodesContainer nodes = screen.NodeContainer;
                seen = string.Join(" ", new[]
                {
                    "claim=" + screen.ClaimViewContent.All(r => r.SceneObject.ActiveInHierarchy),
                    "bag=" + nodes.ClaimNodeView?.Node?.Rarity,
                    "pulse=" + nodes.AnimationController?.IsAnimating,
                    "streak=" + screen.StreakTexts[0].Text,
                });
                _ = WindowScenario.Shot(TestArtifacts.NewFile("login-bonus-claim.png"));
                walk.Leave(frame, _closeSpot);
            }
        });

        Assert.Equal("claim=True bag=Common pulse=True streak=0", seen);
        Assert.True(done.BackAtMenu, "Close left the login bonus for the menu\n" + done.Said);
        Assert.DoesNotContain("LoginBonus", string.Join("\n", done.Said.Split('\n').Where(line => line.Contains("[Error]", StringComparison.Ordinal))), StringComparison.Ordinal);
    }
}
