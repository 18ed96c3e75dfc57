/*
 * Holds the parts of a buff badge and paints them for one buff type. Initialize sets what depends
 * on the type and brings the badge to its starting look; BuffView then moves the bar through
 * SetProgress and switches the counter on for stackable buffs. Each part is optional and skipped
 * when missing.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>The look of a buff badge: icon, a green or red background, the draining bar and the stack counter.</summary>
public sealed class BuffSubView : Behaviour
{
    public static readonly Color PositiveColor = new(44f / 255f, 171f / 255f, 61f / 255f, 1f);
    public static readonly Color NegativeColor = new(197f / 255f, 25f / 255f, 91f / 255f, 1f);

    public Image? Icon { get; set; }

    public Image? Background { get; set; }

    public Image? ProgressBar { get; set; }

    public Image? UpgradeEffect { get; set; }

    public CanvasGroup? Counter { get; set; }

    public ButtonIndicatorComponent? ButtonIndicator { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Initialize(BuffType type)
    {
        if (UpgradeEffect != null)
        {
            // Only the alpha is cleared, so the effect turns invisible but keeps its tint.
            UpgradeEffect.Color = new Color(UpgradeEffect.Color.R, UpgradeEffect.Color.G, UpgradeEffect.Color.B, 0f);
        }

        if (Icon != null && ResourceLoader != null)
        {
            BuffResourceMapper mapper = BuffResourceMapper.Instance;
            // Jump, for example, loads "gameplay-icons/buffs/roll", while TrapCatch takes the icon
            // of the trap item.
            Icon.Sprite = type.IsFromPotion() || type.IsFromTrap()
                ? ResourceLoader.LoadInventoryItemIcon(mapper.BuffToInventoryItemType(type))
                : ResourceLoader.LoadSpriteOrFallback(BuffResourceMapper.BuffIconFolder + "/" + mapper.GetBuffContentPath(type));
        }

        if (Background != null)
        {
            Background.Color = type.IsPositive() ? PositiveColor : NegativeColor;
        }

        // Pooled badges keep this view for their next buff, so the bar and counter left by the
        // previous one are reset here.
        SetProgress(1f);
        Counter?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The value is written unclamped; BuffView passes either 1 or a Fill result already held
    /// within 0 to 1.
    /// </summary>
    public void SetProgress(float progress01)
    {
        if (ProgressBar != null)
        {
            ProgressBar.FillAmount = progress01;
        }
    }
}
