using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Tasks;

/// <summary>The looks of a daily-quest slot.</summary>
public enum QuestSlotStyleType
{
    None = 0,
    InProgress = 1,
    Completed = 2,
    RewardClaimed = 3,
    Locked = 4,
}

/// <summary>
/// Gives a quest slot the look of a style: the background colour of the style's table entry, and the objects that
/// show only in that style. A style without an entry keeps the colour. Main thread only.
/// </summary>
public sealed class QuestSlotStyleApplier : Behaviour
{
    private readonly Dictionary<QuestSlotStyleType, Color> _backgroundColors = new()
    {
        [QuestSlotStyleType.InProgress] = Color.White,
        [QuestSlotStyleType.Completed] = new Color(0.62f, 0.9f, 0.45f, 1f),
        [QuestSlotStyleType.RewardClaimed] = new Color(0.6f, 0.6f, 0.6f, 1f),
        [QuestSlotStyleType.Locked] = new Color(0.35f, 0.35f, 0.35f, 1f),
    };

    private readonly Dictionary<QuestSlotStyleType, List<SceneObject>> _styleObjects = new();

    public Graphic? Background { get; set; }

    public QuestSlotStyleType Current { get; private set; }

    public IDictionary<QuestSlotStyleType, Color> BackgroundColors => _backgroundColors;

    /// <summary>Shows <paramref name="target"/> only while <paramref name="style"/> is applied.</summary>
    public void AddStyleObject(QuestSlotStyleType style, SceneObject target)
    {
        if (!_styleObjects.TryGetValue(style, out List<SceneObject>? objects))
        {
            objects = new List<SceneObject>();
            _styleObjects[style] = objects;
        }

        objects.Add(target);
        target.SetActive(style == Current);
    }

    public void Apply(QuestSlotStyleType style)
    {
        Current = style;
        if (Background != null && _backgroundColors.TryGetValue(style, out Color color))
        {
            Background.Color = color;
        }

        foreach ((QuestSlotStyleType key, List<SceneObject> objects) in _styleObjects)
        {
            foreach (SceneObject target in objects)
            {
                target.SetActive(key == style);
            }
        }
    }
}
