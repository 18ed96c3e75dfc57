using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;
using StatHelper = HollowOfThorns.App.User.Upgrades.CharacterPathHelper;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// A stat's claimed-of-total bar in the colours of the stat's kind: the fill is two tones (its upper half in the
/// upper colour, its lower half in the lower one) and a thin mark stands between every two steps, all drawn with
/// plain rectangles. Main thread only.
/// </summary>
public class CharacterPathNodeProgressBar : Behaviour
{
    public const string UpperColorProperty = "_UpperColor";
    public const string LowerColorProperty = "_LowerColor";
    public const float MarkWidth = 3f;

    private static readonly Color _markColor = new(0f, 0f, 0f, 0.45f);

    private readonly List<Image> _marks = new();
    private IDisposable? _kindSubscription;

    /// <summary>The bar's back plate.</summary>
    public Image? Back { get; set; }

    /// <summary>The filled part; its right anchor follows the progress.</summary>
    public RectTransform? FillArea { get; set; }

    public Image? UpperFill { get; set; }

    public Image? LowerFill { get; set; }

    /// <summary>Where the step marks are drawn; the whole bar's width.</summary>
    public RectTransform? MarksContainer { get; set; }

    /// <summary>The filled share, 0..1.</summary>
    public float FillAmount { get; private set; }

    /// <summary>How many step marks are shown.</summary>
    public int ThresholdCount { get; private set; }

    /// <summary>The fill's upper colour (the "_UpperColor" of the bar's fill).</summary>
    public Color UpperColor { get; private set; }

    /// <summary>The fill's lower colour (the "_LowerColor" of the bar's fill).</summary>
    public Color LowerColor { get; private set; }

    /// <summary>Styles the bar for the stat's kind and follows <paramref name="collector"/>; an earlier subscription is ended first.</summary>
    public virtual void Setup(CharacterStatType stat, ICharacterPathCollector collector)
    {
        ArgumentNullException.ThrowIfNull(collector);
        _kindSubscription?.Dispose();
        ApplyStyle(StyleProvider.Get(StatHelper.GetKind(stat)));
        _kindSubscription = collector.Data.SubscribeAndFire(OnCollectorDtoChange);
    }

    public virtual void Cleanup()
    {
        _kindSubscription?.Dispose();
        _kindSubscription = null;
    }

    protected virtual void OnCollectorDtoChange(CharacterPathNodeCollectorDto dto) => SetProgress(dto.ClaimedCount, dto.TotalCount);

    /// <summary>Fills <paramref name="current"/> of <paramref name="max"/> steps with max − 1 marks; bad counts leave the bar as it was.</summary>
    public void SetProgress(int current, int max)
    {
        if (current < 0 || max < 0 || current > max)
        {
            return;
        }

        FillAmount = max == 0 ? 0f : (float)current / max;
        if (FillArea != null)
        {
            FillArea.AnchorMin = Vector2.Zero;
            FillArea.AnchorMax = new Vector2(FillAmount, 1f);
            FillArea.OffsetMin = Vector2.Zero;
            FillArea.OffsetMax = Vector2.Zero;
        }

        ThresholdCount = Math.Max(0, max - 1);
        RenderMarks(max);
    }

    private void RenderMarks(int max)
    {
        if (MarksContainer == null)
        {
            return;
        }

        while (_marks.Count < ThresholdCount)
        {
            RectTransform rect = RectTransform.Create("Mark", MarksContainer);
            Image image = rect.SceneObject.AddComponent<Image>();
            image.Color = _markColor;
            image.RaycastTarget = false;
            _marks.Add(image);
        }

        for (int i = 0; i < _marks.Count; i++)
        {
            Image mark = _marks[i];
            bool shown = i < ThresholdCount;
            mark.SceneObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            float x = (float)(i + 1) / max;
            RectTransform rect = mark.RectTransform;
            rect.AnchorMin = new Vector2(x, 0f);
            rect.AnchorMax = new Vector2(x, 1f);
            rect.SizeDelta = new Vector2(MarkWidth, 0f);
            rect.AnchoredPosition = Vector2.Zero;
        }
    }

    private void ApplyStyle(Style style)
    {
        UpperColor = style.UpperFillColor;
        LowerColor = style.LowerFillColor;
        if (UpperFill != null)
        {
            UpperFill.Color = style.UpperFillColor;
        }

        if (LowerFill != null)
        {
            LowerFill.Color = style.LowerFillColor;
        }

        if (Back != null)
        {
            Back.Color = style.BackColor;
        }
    }

    /// <summary>The colours of a bar, given as red, green and blue on 0..255 with alpha on 0..1 and kept on 0..1.</summary>
    public sealed class Style
    {
        public Style((int R, int G, int B, float A) back, (int R, int G, int B) upper, (int R, int G, int B) lower)
        {
            BackColor = new Color(back.R / 255f, back.G / 255f, back.B / 255f, back.A);
            UpperFillColor = new Color(upper.R / 255f, upper.G / 255f, upper.B / 255f, 1f);
            LowerFillColor = new Color(lower.R / 255f, lower.G / 255f, lower.B / 255f, 1f);
        }

        public Color BackColor { get; }

        public Color UpperFillColor { get; }

        public Color LowerFillColor { get; }
    }

    /// <summary>The bar style of each stat kind; the grey default for the kinds without one.</summary>
    public static class StyleProvider
    {
        private static readonly Style _resourceColor = new((147, 150, 148, 0.3f), (167, 171, 169), (134, 135, 134));

        private static readonly Dictionary<CharacterStatKind, Style> _byKind = new()
        {
            [CharacterStatKind.None] = new Style((1, 1, 1, 1f), (1, 1, 1), (1, 1, 1)),
            [CharacterStatKind.Movement] = new Style((10, 97, 162, 1f), (14, 183, 240), (15, 137, 230)),
            [CharacterStatKind.Agility] = new Style((178, 125, 20, 1f), (255, 220, 48), (246, 170, 22)),
            [CharacterStatKind.Endurance] = new Style((25, 141, 5, 1f), (86, 230, 0), (31, 192, 4)),
            [CharacterStatKind.Deterrence] = new Style((118, 17, 193, 1f), (207, 64, 255), (168, 50, 255)),
            [CharacterStatKind.Special] = new Style((145, 6, 2, 1f), (255, 16, 0), (208, 0, 0)),
        };

        public static Style Default => _resourceColor;

        public static Style Get(CharacterStatKind kind) => _byKind.TryGetValue(kind, out Style? style) ? style : _resourceColor;
    }
}

/// <summary>The stat bar of the Info page's stat popup: as wide as the stat's node count, one to four units.</summary>
public sealed class CharacterUpgradeInfoStatProgressBar : CharacterPathNodeProgressBar
{
    public const float UnitWidth = 50.566925f;
    public const float MaxWidth = 202.2677f;

    public RectTransform? ResizableContainer { get; set; }

    public static float WidthFor(int totalCount) => Math.Clamp(totalCount, 1, 4) * UnitWidth;

    protected override void OnCollectorDtoChange(CharacterPathNodeCollectorDto dto)
    {
        base.OnCollectorDtoChange(dto);
        ResizableContainer?.SetSize(UiAxis.Horizontal, WidthFor(dto.TotalCount));
    }
}

/// <summary>One star of an ability stat's bar.</summary>
public sealed class AbilityUpgradeProgressBarTile : Behaviour
{
    public const string Path = "character-leveling/stars";

    public LayoutElement? LayoutElement { get; set; }

    public Image? Image { get; set; }

    public bool IsFilled { get; private set; }

    public void SetPreferredSize(Vector2 size)
    {
        if (LayoutElement != null)
        {
            LayoutElement.PreferredWidth = size.X;
            LayoutElement.PreferredHeight = size.Y;
        }
    }

    public void SetFilled(bool filled)
    {
        IsFilled = filled;
        if (Image != null)
        {
            Image.Sprite = StatSprites.Loader.LoadSpriteOrFallback(Path, filled ? "filled" : "unfilled");
        }
    }
}

/// <summary>The star bar of an ability stat: one star per node of the stat, the claimed ones filled.</summary>
public sealed class ChracterPathAbilityNodeProgressBar : Behaviour
{
    public const string Path = "Screens/MainMenuScene/Characters/CharacterUpgrade/AbilityProgressBar/Tile";

    private readonly List<AbilityUpgradeProgressBarTile> _activeTiles = new();
    private ZqEngineObjectPool<AbilityUpgradeProgressBarTile>? _pool;
    private IDisposable? _kindSubscription;
    private bool _initialized;

    public RectTransform? Container { get; set; }

    public Vector2 PreferredSize { get; set; } = new(28f, 28f);

    /// <summary>Makes a tile under the container; the tile template by default.</summary>
    public Func<RectTransform, AbilityUpgradeProgressBarTile>? TileFactory { get; set; }

    public IReadOnlyList<AbilityUpgradeProgressBarTile> ActiveTiles => _activeTiles;

    public void Setup(ICharacterPathCollector collector)
    {
        ArgumentNullException.ThrowIfNull(collector);
        if (!_initialized)
        {
            Initialize();
        }

        _kindSubscription?.Dispose();
        _kindSubscription = collector.Data.SubscribeAndFire(dto => SetProgress(dto.ClaimedCount, dto.TotalCount));
    }

    public void Cleanup()
    {
        _kindSubscription?.Dispose();
        _kindSubscription = null;
        ReleaseTiles();
    }

    private void Initialize()
    {
        RectTransform container = Container ?? SceneObject.GetComponent<RectTransform>()!;
        Func<RectTransform, AbilityUpgradeProgressBarTile> factory = TileFactory ?? LoadTemplate();
        _pool = ViewPools.Create(() => factory(container), 2, tile => tile.SetPreferredSize(PreferredSize));
        _initialized = true;
    }

    private static Func<RectTransform, AbilityUpgradeProgressBarTile> LoadTemplate()
    {
        ZqEngineTemplate<AbilityUpgradeProgressBarTile> template = ZqResourceLoader.Instance.LoadTemplate<AbilityUpgradeProgressBarTile>(Path)
            ?? throw new NullReferenceException("Can't load the ability star template '" + Path + "'");
        return parent => template.Instantiate(parent.Transform);
    }

    private void SetProgress(int claimed, int total)
    {
        ReleaseTiles();
        for (int i = 0; i < total; i++)
        {
            AbilityUpgradeProgressBarTile? tile = _pool!.Get();
            if (tile == null)
            {
                continue;
            }

            tile.Transform.SetAsLastSibling();
            tile.SetFilled(i < claimed);
            _activeTiles.Add(tile);
        }
    }

    private void ReleaseTiles()
    {
        for (int i = _activeTiles.Count - 1; i >= 0; i--)
        {
            _pool?.Release(_activeTiles[i]);
        }

        _activeTiles.Clear();
    }

    protected override void OnDestroy()
    {
        _kindSubscription?.Dispose();
        _pool?.Clear();
        base.OnDestroy();
    }
}

/// <summary>The title of a node's reward: the perk slot's kind, or the stat's name in its kind's colour.</summary>
public class CharacterPathStatTitle : ZqRootTextComponent
{
    /// <summary>Whether the title takes its kind's colour.</summary>
    public bool Colored { get; set; }

    public void Render(ICharacterPathRewardDefinitionClientIntegration? definition, ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        CharacterPathStatLocalizationProvider keys = LocalizationKeyProvider.Instance.GetForCharacterPath();
        switch (definition)
        {
            case CharacterPathRewardPerkSlotDefinitionClientIntegration perkSlot:
                SetGlobalLocalization(LocalizationFolderType.CharacterUpgrade, keys.GetTitleForPerk(interaction.CheckPerkSlotSupportsRarity(perkSlot.SlotId, PerkRarity.Legendary)));
                if (Colored)
                {
                    Color = new Color(1f, 1f, 1f, 1f);
                }

                break;
            case CharacterPathRewardStatDefinitionClientIntegration stat:
                CharacterStatKind kind = StatHelper.GetKind(stat.StatType);
                SetGlobalLocalization(
                    LocalizationFolderType.CharacterUpgrade,
                    kind == CharacterStatKind.Ability ? keys.GetTitleForAbilityStat(stat.StatType, interaction.CharacterIndex) : keys.GetTitleForStat(stat.StatType));
                if (Colored)
                {
                    Color = CharacterStatKindStyleProvider.Instance.GetTitleColor(kind);
                }

                break;
            default:
                // A reward of the catalogue: a neutral title.
                SetGlobalLocalization(LocalizationFolderType.CharacterUpgrade, CharacterStatDescriptionText.RewardTitleKey);
                break;
        }
    }
}

/// <summary>A node's icon, its optional title and the bar of its stat (stars for an ability stat).</summary>
public sealed class CharacterPathNodeDescriptionView : Behaviour
{
    public CharacterPathNodeProgressBar? ProgressBar { get; set; }

    public ChracterPathAbilityNodeProgressBar? AbilityProgressBar { get; set; }

    public CharacterPathNodeIcon? Icon { get; set; }

    /// <summary>Optional.</summary>
    public CharacterPathStatTitle? Title { get; set; }

    public void Setup(ICharacterUpgradeTreeNode node, ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(interaction);
        Cleanup();
        Icon?.Setup(node, interaction);
        Title?.Render(node.Reward.Definition, interaction);
        if (node.Reward.Definition is CharacterPathRewardStatDefinitionClientIntegration stat)
        {
            ICharacterPathCollector collector = interaction.PathTree.Collector.GetForStat(stat.StatType);
            if (StatHelper.GetKind(stat.StatType) == CharacterStatKind.Ability)
            {
                if (AbilityProgressBar != null)
                {
                    AbilityProgressBar.SceneObject.SetActive(true);
                    AbilityProgressBar.Setup(collector);
                }
            }
            else if (ProgressBar != null)
            {
                ProgressBar.SceneObject.SetActive(true);
                ProgressBar.Setup(stat.StatType, collector);
            }
        }
    }

    public void Cleanup()
    {
        if (ProgressBar != null)
        {
            ProgressBar.Cleanup();
            ProgressBar.SceneObject.SetActive(false);
        }

        if (AbilityProgressBar != null)
        {
            AbilityProgressBar.Cleanup();
            AbilityProgressBar.SceneObject.SetActive(false);
        }

        Icon?.Cleanup();
    }
}

/// <summary>
/// The description of a node's reward: the perk slot's, the ability stat's or the stat's. A node that grants a
/// reward of the catalogue gets a neutral description.
/// </summary>
public sealed class CharacterStatDescriptionText : Behaviour
{
    public const string RewardTitleKey = "Reward";
    public const string RewardDescriptionKey = "Reward.Description";

    public ZqRootTextComponent? Text { get; set; }

    /// <summary>The sub-key last set under the CharacterUpgrade folder.</summary>
    public string? RenderedKey { get; private set; }

    public static string KeyFor(ICharacterPathRewardDefinitionClientIntegration? definition, ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        CharacterPathStatLocalizationProvider keys = LocalizationKeyProvider.Instance.GetForCharacterPath();
        return definition switch
        {
            CharacterPathRewardPerkSlotDefinitionClientIntegration perkSlot =>
                keys.GetDescriptionForPerk(interaction.CheckPerkSlotSupportsRarity(perkSlot.SlotId, PerkRarity.Legendary)),
            CharacterPathRewardStatDefinitionClientIntegration stat when StatHelper.IsAbility(stat.StatType) =>
                keys.GetDescriptionForAbilityStat(stat.StatType, interaction.CharacterIndex),
            CharacterPathRewardStatDefinitionClientIntegration stat => keys.GetDescriptionForStat(stat.StatType),
            _ => RewardDescriptionKey,
        };
    }

    public void Render(ICharacterPathRewardDefinitionClientIntegration? definition, ICharacterUpgradeInteraction interaction)
    {
        RenderedKey = KeyFor(definition, interaction);
        Text?.SetGlobalLocalization(LocalizationFolderType.CharacterUpgrade, RenderedKey);
    }
}
