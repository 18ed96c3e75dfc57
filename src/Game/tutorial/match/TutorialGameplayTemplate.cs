using System.Numerics;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The tutorial match under a plain screen: its shapes and the time left; the tutorial ends through its own exit.</summary>
internal static class TutorialGameplayTemplate
{
    public static void Build(RectTransform rect, TutorialGameplayScreen view)
    {
        _ = view;
        var shapes = rect.SceneObject.AddComponent<MatchSceneShapesView>();
        shapes.TimeLeft = ClientUi.Label("TimeLeft", rect, new Vector2(960, 1030), new Vector2(300, 70), string.Empty, 48);
    }
}
