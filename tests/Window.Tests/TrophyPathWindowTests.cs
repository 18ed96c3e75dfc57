using System.Numerics;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Progression;
using NavigationService = HollowOfThorns.Navigation.Navigation;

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
    private static readonly Vector2 _lockedNodeSpot = new(160, 333);

    [WindowFact]
    public void The_trophy_bar_opens_the_trophy_path_at_its_start_and_Home_returns_to_the_menu()
    {
        if (MenuWalk.RanOnTour(nameof(TrophyPathWindowTests), nameof(The_trophy_bar_opens_the_trophy_path_at_its_start_and_Home_returns_to_the_menu)))
        {
            return;
        }

        string? nodesSeen = null;
        float? scrollValue = null;
        string? menuLevelOnCup = null;
        var levelsOnCups = new List<string>();
        int levelNodes = 0;
        bool toastAsked = false;
        string? toastOverTitle = null;
        MenuWalk done = MenuWalk.Run(settleFrames: 20, (walk, frame) =>
        {
            // The menu's bar: the level number stands beside its cup.
            if (NavigationService.Instance?.CurrentNode.Value?.View is MainMenuScreen { MiniTrophyPath.LevelIcon: { } level })
            {
                UiRect cup = level.LevelIconImage!.RectTransform.WorldRect;
                UiRect number = DrawnText.Glyphs(level.LevelText!);
                menuLevelOnCup = DrawnText.Meet(number, cup) ? "level " + level.LevelText!.Value + " at " + DrawnText.Show(number) + " on the cup at " + DrawnText.Show(cup) : string.Empty;
            }

            return walk.Click(frame, _trophyBarSpot);
        }, (walk, top, frame) =>
        {
            if (top is TrophyPathScreen toastScreen && toastAsked && !walk.Left && walk.Settled(frame))
            {
                // The locked node's toast stands under the screen's title, not over it.
                var toast = ToastManager.Instance?.ViewAt(ToastAlignment.MiddleTop) as ToastView;
                UiRect? title = toastScreen.SceneObject.GetComponentsInChildren<RectTransform>().FirstOrDefault(r => r.SceneObject.Name == "Title")?.WorldRect;
                if (toast is { } shown && shown.IsActive() && title is { } heading)
                {
                    UiRect toastRect = shown.SceneObject.GetComponent<RectTransform>()!.WorldRect;
                    toastOverTitle = DrawnText.Meet(toastRect, heading) ? "toast " + DrawnText.Show(toastRect) + " over the title " + DrawnText.Show(heading) : string.Empty;
                    _ = WindowScenario.Shot(TestArtifacts.NewFile("trophy-path-toast.png"));
                    walk.Leave(frame, _homeSpot);
                }

                return;
            }

            if (top is TrophyPathScreen screen && !walk.Left && walk.Settled(frame))
            {
                NodesContainerTrophyPath nodes = screen.NodesContainer!;
                foreach (NodeViewTrophyPath node in nodes.GetNodes().Where(n => n.SceneObject.ActiveInHierarchy && n.Item?.Level != null))
                {
                    levelNodes++;
                    LevelThresholdViewTrophyPath threshold = node.Thresholds.LevelThreshold!;
                    UiRect cup = threshold.Indicator!.RectTransform!.WorldRect;
                    UiRect number = DrawnText.Glyphs(threshold.LevelText!.Label!);
                    if (DrawnText.Meet(number, cup))
                    {
                        levelsOnCups.Add("level " + threshold.LevelText.Label!.Value + " at " + DrawnText.Show(number) + " on its cup at " + DrawnText.Show(cup));
                    }
                }

                nodesSeen = string.Join(" ", nodes.GetNodes()
                    .Where(n => n.SceneObject.ActiveSelf && n.Item != null)
                    .OrderBy(n => n.Item!.Index)
                    .Take(4)
                    .Select(n => n.Item!.Threshold + ":" + n.Item.Status.Value));
                scrollValue = nodes.PoolingScroll!.ScrollValue01;
                _ = WindowScenario.Shot(TestArtifacts.NewFile("trophy-path.png"));

                // A click on a node out of reach says so in a toast.
                toastAsked = walk.Click(frame, _lockedNodeSpot);
            }
        });

        // The new user has no trophies: the path starts at 10 with every node out of reach.
        Assert.Equal("10:Locked 25:Locked 50:Locked 100:Locked", nodesSeen);
        Assert.Equal(0f, scrollValue);

        // A level's number is written beside its cup, not over it: on the path and on the menu's bar.
        Assert.True(levelNodes > 0, "no node with a level was in view");
        Assert.Empty(levelsOnCups);
        Assert.Equal(string.Empty, menuLevelOnCup);
        Assert.Equal(string.Empty, toastOverTitle);
        Assert.True(done.BackAtMenu, "Home left the trophy path for the menu\n" + done.Said);
        foreach (string category in new[] { "TrophyPathScreenController", "NodesContainerTrophyPath", "NodeViewTrophyPath", "RewardViewTrophyPath", "QuickScrollersTrophyPath" })
        {
            ErrorLines.AssertNone(done.Said, "[Error] " + category + ":");
        }
    }
}
