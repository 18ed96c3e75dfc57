/*
 * Render maps a level to a state through StateOf, loads that state's sprite and writes the level
 * as a culture-independent number. A missing icon or text is skipped on its own, so either can be
 * used without the other.
 */
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>A character's level badge: the number and the icon of its state ("level-indicator/…"). Main thread only.</summary>
public sealed class CharacterLevelView : Behaviour
{
    public const int MaxLevel = 10;

    /// <summary>
    /// Needs an entry for each State: the lookups index it directly and throw KeyNotFoundException
    /// for a missing one.
    /// </summary>
    private static readonly Dictionary<State, string> _spriteNames = new()
    {
        [State.Default] = "in-progress",
        [State.UpgradeAvailable] = "upgrade",
        [State.MaxLevel] = "max",
        [State.Locked] = "locked",
    };

    public enum State : byte
    {
        Default = 0,
        UpgradeAvailable = 1,
        MaxLevel = 2,
        Locked = 3,
    }

    public Image? Icon { get; set; }

    public ZqTextComponent? LevelText { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>
    /// Level 9 gives Default, 10 and above give MaxLevel; zero and negative levels are Default too.
    /// </summary>
    public static State StateOf(int level) => level >= MaxLevel ? State.MaxLevel : State.Default;

    public static string SpriteName(State state) => _spriteNames[state];

    public void Render(int level)
    {
        State state = StateOf(level);
        if (Icon != null)
        {
            Icon.Sprite = ResourceLoader?.LoadSpriteOrFallback("level-indicator", _spriteNames[state]);
        }

        if (LevelText != null)
        {
            LevelText.DisableLocalization();
            LevelText.Text = level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
