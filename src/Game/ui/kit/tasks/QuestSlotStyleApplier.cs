using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Tasks;

/// <summary>The looks of a daily-quest or mission slot.</summary>
public enum QuestSlotStyleType
{
    None = 0,
    InProgress = 1,
    Completed = 2,
    RewardClaimed = 3,
    Locked = 4,
}

/// <summary>The foreground pictures of the slot looks, under "quests/slot-backgrounds".</summary>
public enum QuestSlotForegroundType
{
    LightBlue = 0,
    LightYellow = 1,
    LightPurple = 2,
    DarkBlue = 3,
    DarkPurple = 4,
    LockedPurple = 5,
}

/// <summary>
/// Gives a quest or mission slot the look of a style: the background colour and the foreground picture of the style's
/// table entry, and the objects that show only in that style. <see cref="QuestSlotStyleType.None"/> only records the
/// style; a style without an entry is logged and changes nothing. Main thread only.
/// </summary>
public sealed class QuestSlotStyleApplier : Behaviour
{
    public const string LoggerName = "QuestSlotStyleApplier";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(LoggerName);

    private readonly Dictionary<QuestSlotStyleType, StyleSettings> _settingsByType = new()
    {
        [QuestSlotStyleType.InProgress] = new StyleSettings(Color.White, QuestSlotForegroundType.LightBlue),
        [QuestSlotStyleType.Completed] = new StyleSettings(new Color(0.62f, 0.9f, 0.45f, 1f), QuestSlotForegroundType.LightYellow),
        [QuestSlotStyleType.RewardClaimed] = new StyleSettings(new Color(0.6f, 0.6f, 0.6f, 1f), QuestSlotForegroundType.DarkBlue),
        [QuestSlotStyleType.Locked] = new StyleSettings(new Color(0.35f, 0.35f, 0.35f, 1f), QuestSlotForegroundType.LockedPurple),
    };

    private readonly Dictionary<QuestSlotStyleType, List<SceneObject>> _styleObjects = new();

    public Graphic? Background { get; set; }

    /// <summary>Takes the foreground picture of the style; none leaves the pictures alone.</summary>
    public Image? Foreground { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The style applied last.</summary>
    public QuestSlotStyleType Current { get; private set; }

    public IDictionary<QuestSlotStyleType, StyleSettings> SettingsByType => _settingsByType;

    /// <summary>The picture name of a foreground type; every unknown value is "light-blue".</summary>
    public static string ForegroundSpriteName(QuestSlotForegroundType type) => type switch
    {
        QuestSlotForegroundType.LightYellow => "light-yellow",
        QuestSlotForegroundType.LightPurple => "light-purple",
        QuestSlotForegroundType.DarkBlue => "dark-blue",
        QuestSlotForegroundType.DarkPurple => "dark-purple",
        QuestSlotForegroundType.LockedPurple => "locked-purple",
        _ => "light-blue",
    };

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
        if (style == QuestSlotStyleType.None)
        {
            return;
        }

        if (!_settingsByType.TryGetValue(style, out StyleSettings? settings))
        {
            _logger.LogError("Unknown style", null, () => new Dictionary<string, object?> { ["Style"] = style });
            return;
        }

        if (Background != null)
        {
            Background.Color = settings.BackgroundColor;
        }

        if (Foreground != null && ResourceLoader != null)
        {
            Foreground.Sprite = settings.LoadForegroundSprite(ResourceLoader);
        }

        foreach ((QuestSlotStyleType key, List<SceneObject> objects) in _styleObjects)
        {
            foreach (SceneObject target in objects)
            {
                target.SetActive(key == style);
            }
        }
    }

    /// <summary>One entry of the style table.</summary>
    public sealed class StyleSettings
    {
        public const string SpriteFolder = "quests";
        public const string SpriteSubFolder = "slot-backgrounds";

        public StyleSettings(Color backgroundColor, QuestSlotForegroundType foregroundType)
        {
            BackgroundColor = backgroundColor;
            ForegroundType = foregroundType;
        }

        public Color BackgroundColor { get; }

        public QuestSlotForegroundType ForegroundType { get; }

        public Sprite? LoadForegroundSprite(IZqResourceLoader loader)
        {
            System.ArgumentNullException.ThrowIfNull(loader);
            return loader.LoadSpriteOrFallback(SpriteFolder, SpriteSubFolder, ForegroundSpriteName(ForegroundType));
        }
    }
}
