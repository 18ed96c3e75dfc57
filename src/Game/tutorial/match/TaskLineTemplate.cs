using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// The code-made line of the tutorial HUD's task panel: its number and its goal on a dark strip. The panel's holder
/// stacks the lines one under the other, <see cref="LineGap"/> apart.
/// </summary>
internal static class TaskLineTemplate
{
    public static readonly Vector2 LineSize = new(560, 52);
    public const float LineGap = 6f;

    /// <summary>Registers the line's template under the task line's resource path once; gives that path.</summary>
    public static string Register(TemplateRegistry templates) => ScreenTemplates.RegisterPrefab(templates, TutorialTask.TemplatePath, root => Build(root));

    /// <summary>A new line outside any panel, inactive, built as the template builds it.</summary>
    public static TutorialTask Create()
    {
        var root = new SceneObject("task-line");
        root.SetActive(false);
        return Build(root);
    }

    /// <summary>A pool of lines built here rather than loaded, with <paramref name="initialSize"/> made at once.</summary>
    public static TutorialTask.Factory Factory(int initialSize = TutorialTask.Factory.InitialSize) => new(Create, initialSize);

    private static TutorialTask Build(SceneObject root)
    {
        root.Name = "task-line";
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SizeDelta = LineSize;
        Image strip = root.AddComponent<Image>();
        strip.Color = new Color(0f, 0f, 0f, 0.55f);
        strip.RaycastTarget = false;
        var line = root.AddComponent<TutorialTask>();
        line.CanvasGroup = root.AddComponent<CanvasGroup>();
        line.IndexText = MatchTemplates.LocalizedText("index", rect, new Vector2(28, LineSize.Y / 2), new Vector2(48, LineSize.Y), string.Empty, 30, awaitingKey: true);
        line.GoalText = MatchTemplates.LocalizedText("goal", rect, new Vector2(300, LineSize.Y / 2), new Vector2(490, LineSize.Y), string.Empty, 28, awaitingKey: true);

        // The current line's texts pulse to the active colour and the line punches; a passed line's texts go back.
        var colors = root.AddComponent<ColorGroupComponent>();
        colors.Texts = [line.IndexText, line.GoalText];
        var animation = root.AddComponent<TutorialTaskAnimationController>();
        animation.ColorGroup = colors;
        animation.PunchTarget = rect;
        line.AnimationController = animation;
        return line;
    }
}
