using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

/// <summary>
/// The completed-task banner shows on the menu's centre line, under the letters of the title and over the game
/// mode's entry and its badge: it hides neither.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TasksPopupPlaceTests
{
    /// <summary>The share of a line's font size the capitals take, centred on the line; the title has no descenders.</summary>
    private const float CapitalsShare = 0.72f;

    [Fact]
    public void The_banner_lies_between_the_titles_letters_and_the_game_mode_entry_on_the_centre_line()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        RectTransform root = new SceneObject("menu-layout-root").AddComponent<Canvas>().RectTransform;
        try
        {
            var view = root.SceneObject.AddComponent<MainMenuScreen>();
            MainMenuTemplate.Build(root, view);
            UiRect banner = BoxGeometry.InLayer(view.TasksPopup!.Container!);
            Text title = root.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!;
            UiRect titleBox = BoxGeometry.InLayer(title.SceneObject.GetComponent<RectTransform>()!);
            float lettersBottom = titleBox.Center.Y - (title.FontSize * CapitalsShare / 2);
            SceneObject modes = view.GameModesButton!.SceneObject;

            Assert.Equal(TaskPopupTemplates.ItemSize.X, banner.Width, 0.5f);
            Assert.Equal(960f, banner.Center.X, 0.5f);
            Assert.True(banner.YMax <= lettersBottom, $"the banner {banner} reaches the title's letters (from {lettersBottom} up)");
            foreach (RectTransform part in modes.GetComponentsInChildren<RectTransform>(includeInactive: true).Prepend(modes.GetComponent<RectTransform>()!))
            {
                UiRect r = BoxGeometry.InLayer(part);
                Assert.False(r.X < banner.XMax && banner.X < r.XMax && r.Y < banner.YMax && banner.Y < r.YMax, $"the banner {banner} lies over the game mode's {part.SceneObject.Name} {r}");
            }
        }
        finally
        {
            root.SceneObject.Destroy();
            ZqEngineResourceIndex.ResetForTests();
        }
    }
}
