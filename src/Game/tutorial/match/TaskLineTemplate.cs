using System.Numerics;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The code-made line of the tutorial HUD's task panel: its number and its goal on a dark strip, one under the other.</summary>
internal static class TaskLineTemplate
{
    public static readonly Vector2 LineSize = new(560, 52);
    public const float LineGap = 6f;

    public static TutorialTask Create(RectTransform parent)
    {
        int index = parent.Transform.ChildCount;
        RectTransform rect = ClientUi.Box("task-line", parent, new Vector2(LineSize.X / 2, -(LineSize.Y / 2) - (index * (LineSize.Y + LineGap))), LineSize);
        Image strip = rect.SceneObject.AddComponent<Image>();
        strip.Color = new Color(0f, 0f, 0f, 0.55f);
        strip.RaycastTarget = false;
        var line = rect.SceneObject.AddComponent<TutorialTask>();
        line.CanvasGroup = rect.SceneObject.AddComponent<CanvasGroup>();
        line.IndexText = MatchTemplates.LocalizedText("index", rect, new Vector2(28, LineSize.Y / 2), new Vector2(48, LineSize.Y), string.Empty, 30, awaitingKey: true);
        line.GoalText = MatchTemplates.LocalizedText("goal", rect, new Vector2(300, LineSize.Y / 2), new Vector2(490, LineSize.Y), string.Empty, 28, awaitingKey: true);

        // The current line's texts pulse to the active colour and the line punches; a passed line's texts go back.
        var colors = rect.SceneObject.AddComponent<ColorGroupComponent>();
        colors.Texts = [line.IndexText, line.GoalText];
        var animation = rect.SceneObject.AddComponent<TutorialTaskAnimationController>();
        animation.ColorGroup = colors;
        animation.PunchTarget = rect;
        line.AnimationController = animation;
        return line;
    }
}
