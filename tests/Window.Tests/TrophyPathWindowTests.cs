using System;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The trophy path in the window, over the real main menu and the loopback backend's new user: the menu's trophy bar
/// opens the path (screenshot) with every node locked and the list at its start, and Home returns to the menu.
/// </summary>
[Collection(MenuTour.Name)]
public sealed class TrophyPathWindowTests
{
    // Window points of the 1920 by 1080 layout (two thirds, y from the top).
    private static readonly Vector2 _trophyBarSpot = new(640, 133);
    private static readonly Vector2 _homeSpot = new(93, 53);

    [WindowFact]
    public void The_trophy_bar_opens_the_trophy_path_at_its_start_and_Home_returns_to_the_menu()
    {
        if (MenuWalk.RanOnTour(nameof(TrophyPathWindowTests), nameof(The_trophy_bar_opens_the_trophy_path_at_its_start_and_Home_returns_to_the_menu)))
        {
            return;
        }

        string? nodesSeen = null;
        float? scrollValue = null;
        MenuWalk done = MenuWalk.Run(_trophyBarSpot, settleFrames: 20, (walk, top, frame) =>
        {
            if (top is TrophyPathScreen screen && !walk.Left && walk.Settled(frame))
            {
                NodesContainerTrophyPath nodes = screen.NodesContainer!;
                nodesSeen = string.Join(" ", nodes.GetNodes()
                    .Where(n => n.SceneObject.ActiveSelf && n.Item != null)
                    .OrderBy(n => n.Item!.Index)
                    .Take(4)
                    .Select(n => n.Item!.Threshold + ":" + n.Item.Status.Value));
                scrollValue = nodes.PoolingScroll!.ScrollValue01;
                _ = WindowScenario.Shot(TestArtifacts.NewFile("trophy-path.png"));
                walk.Leave(frame, _homeSpot);
            }
        });

        // The new user has no trophies: the path starts at 10 with every node out of reach.
        Assert.Equal("10:Locked 25:Locked 50:Locked 100:Locked", nodesSeen);
        Assert.Equal(0f, scrollValue);
        Assert.True(done.BackAtMenu, "Home left the trophy path for the menu\n" + done.Said);
        foreach (string category in new[] { "TrophyPathScreenController", "NodesContainerTrophyPath", "NodeViewTrophyPath", "RewardViewTrophyPath", "QuickScrollersTrophyPath" })
        {
            Assert.DoesNotContain("[Error] " + category + ":", done.Said, StringComparison.Ordinal);
        }
    }
}
