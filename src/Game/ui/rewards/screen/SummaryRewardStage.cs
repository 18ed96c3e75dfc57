using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Ui.Rewards.Perks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// The last stage: the set at a glance, then continue (claim) or reroll. A press during the fade-in only completes
/// it; the choice is always the press that follows. Main thread only.
/// </summary>
public sealed class SummaryRewardContainer : Behaviour
{
    private readonly List<PerkCardGroupRewardView> _perkGroups = new();
    private ZqEngineObjectPool<PerkCardGroupRewardView>? _groupPool;
    private IDisposable? _scrollSubscription;
    private AudioControllerRewardScreen? _audioController;

    /// <summary>The card row.</summary>
    public MainSummaryRewardContainer? Main { get; set; }

    public RectTransform? PerkRow { get; set; }

    public CanvasGroup? PerkCanvasGroup { get; set; }

    public ButtonComponent? ContinueButton { get; set; }

    public PriceButtonComponent? RerollButton { get; set; }

    /// <summary>The perk row's scroll view; its content holds the groups. Without one they go into <see cref="PerkRow"/>.</summary>
    public ScrollView? PerkScroll { get; set; }

    public Image? LeftArrow { get; set; }

    public Image? RightArrow { get; set; }

    public Func<PerkCardGroupRewardView>? PerkGroupFactory { get; set; }

    public IReadOnlyList<SceneObject> Cards => Main?.Cards ?? Array.Empty<SceneObject>();

    public void Initialize(AudioControllerRewardScreen audioController)
    {
        _audioController = audioController;
        Main?.Initialize();
    }

    public async Task<RewardScreenSummaryOption> ShowAsync(IReadOnlyList<IRewardParameters> rewards, IZqUserPrice? refreshPrice, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        SceneObject.SetActive(true);
        _audioController?.PlayOnTotalSummarySection();
        Main?.Show(rewards);
        ShowPerks(rewards);
        RerollButton?.SceneObject.SetActive(refreshPrice != null);
        if (refreshPrice != null)
        {
            RerollButton?.RenderOnly(refreshPrice);
        }

        Sequence fade = Tween.Sequence();
        if (Main?.DoShow() is { } mainFade)
        {
            fade.Append(mainFade);
        }

        if (PerkCanvasGroup != null && PerkRow is { } perkRow && perkRow.SceneObject.ActiveSelf)
        {
            fade.Append(Tween.To(() => PerkCanvasGroup.Alpha, a => PerkCanvasGroup.Alpha = a, 1f, 0.6f));
        }

        fade.Play();
        try
        {
            using (var firstPress = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken))
            {
                Task ended = await Task.WhenAny(fade.WaitForEndAsync(), Press(ContinueButton, firstPress.Token), Press(RerollButton, firstPress.Token));
                firstPress.Cancel();
                cancellationToken.ThrowIfCancellationRequested();
            }

            if (fade.IsActive && !fade.IsComplete)
            {
                fade.Complete();
            }

            using var choice = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            Task claim = Press(ContinueButton, choice.Token);
            Task reroll = Press(RerollButton, choice.Token);
            Task chosen = await Task.WhenAny(claim, reroll);
            choice.Cancel();
            cancellationToken.ThrowIfCancellationRequested();
            return chosen == reroll && reroll.IsCompletedSuccessfully ? RewardScreenSummaryOption.Reroll : RewardScreenSummaryOption.Claim;
        }
        finally
        {
            if (fade.IsActive && !fade.IsComplete)
            {
                fade.Complete();
            }
        }
    }

    public void Hide()
    {
        Main?.Hide();
        _scrollSubscription?.Dispose();
        _scrollSubscription = null;
        SetAlpha(LeftArrow, 0f);
        SetAlpha(RightArrow, 0f);
        foreach (PerkCardGroupRewardView group in _perkGroups)
        {
            _groupPool?.Release(group);
            group.Cleanup();
            group.Transform.SetParent(null, keepWorld: false);
        }

        _perkGroups.Clear();
        RerollButton?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }

    private static Task Press(Button? button, CancellationToken cancellationToken) =>
        button == null || !button.SceneObject.ActiveSelf ? Task.Delay(Timeout.Infinite, cancellationToken) : RewardButtonWaits.WaitForClickAsync(button, cancellationToken);

    internal void ShowPerks(IReadOnlyList<IRewardParameters> rewards)
    {
        List<PerkRewardParameters> perks = rewards.OfType<PerkRewardParameters>().ToList();
        PerkRow?.SceneObject.SetActive(perks.Count > 0);
        if (perks.Count == 0 || PerkRow == null || PerkGroupFactory == null)
        {
            return;
        }

        RectTransform content = PerkScroll?.Content ?? PerkRow;
        _groupPool ??= new ZqEngineObjectPool<PerkCardGroupRewardView>(PerkGroupFactory, onGet: group => group.Transform.SetParent(content.Transform, keepWorld: false));
        foreach ((int characterIndex, List<PerkRewardParameters> group) in PerkRewardsContainer.SeparateRewardsByCharacter(perks))
        {
            PerkCardGroupRewardView view = _groupPool.Get() ?? throw new InvalidOperationException("No perk group template");
            view.SceneObject.SetActive(true);
            view.Setup(characterIndex, group);
            view.ShowInstantly();
            view.Transform.LocalScale = new Vector3(0.62f);
            _perkGroups.Add(view);
        }

        if (PerkScroll != null)
        {
            PerkScroll.Horizontal = perks.Count > 8;
            Action<Vector2> onScroll = OnScrollChange;
            PerkScroll.ValueChanged.AddListener(onScroll);
            ScrollView scroll = PerkScroll;
            _scrollSubscription = ZqDisposableAction.Build().AppendCallback(() => scroll.ValueChanged.RemoveListener(onScroll));
        }

        if (PerkCanvasGroup != null)
        {
            PerkCanvasGroup.Alpha = 0f;
        }
    }

    /// <summary>The arrows hint at more groups past either end: each hides once the row is scrolled to its end.</summary>
    public void OnScrollChange(Vector2 position)
    {
        SetAlpha(LeftArrow, position.X < 0.1f ? 0f : 1f);
        SetAlpha(RightArrow, position.X > 0.9f ? 0f : 1f);
    }

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image != null)
        {
            image.Color = new Color(image.Color.R, image.Color.G, image.Color.B, alpha);
        }
    }
}

/// <summary>
/// One card of the summary row: gold, gems and experience with their picture and number, tokens with the character's
/// picture and "+{0}", a character or skin with its picture, its kind's label and its rarity's colours.
/// </summary>
public sealed class SummaryRewardCardView : Behaviour, IZqLocalizationContext
{
    private static readonly (Color Inner, Color SubInner) _defaultStyle = (Rgb(0, 55, 125), Rgb(0, 82, 182));
    private static readonly (Color Inner, Color SubInner) _greenStyle = (Rgb(46, 179, 72), Rgb(98, 232, 113));
    private static readonly (Color Inner, Color SubInner) _lightBlueStyle = (Rgb(10, 126, 231), Rgb(18, 164, 244));
    private static readonly (Color Inner, Color SubInner) _pinkStyle = (Rgb(138, 60, 218), Rgb(183, 93, 233));
    private static readonly (Color Inner, Color SubInner) _goldStyle = (Rgb(236, 145, 14), Rgb(246, 188, 67));

    public Image? InnerBackground { get; set; }

    public Image? SubInnerBackground { get; set; }

    public Image? Icon { get; set; }

    /// <summary>The rendered model of a skin; hidden for every other reward.</summary>
    public CharacterImage? CharacterImage { get; set; }

    public ZqTextComponent? CountText { get; set; }

    public ZqTextComponent? EntityTypeText { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public bool IsRoot => true;

    public string? Key => "EntitySummaryReward";

    public string? DefaultText => string.Empty;

    /// <summary>The inner colour of an entity card by the entity's rarity.</summary>
    public static Color InnerColorOf(EntityRarityType rarity) => StyleOf(rarity).Inner;

    public void Render(IRewardParameters record)
    {
        ArgumentNullException.ThrowIfNull(record);
        EntityTypeText?.SceneObject.SetActive(false);
        CountText?.SceneObject.SetActive(true);
        ShowModel(false);
        Apply(_defaultStyle);
        switch (record)
        {
            case PerkRewardParameters:
                throw new ArgumentException("Perk rewards are not supported in summary card", nameof(record));
            case GoldRewardParameters gold:
                SetIcon(ResourceLoader.LoadCountableRewardResourceSprite(new GoldRewardParametersClientIntegration(gold.Count, null)));
                SetCount(gold.Count.ToString(CultureInfo.InvariantCulture));
                break;
            case GemRewardParameters gems:
                SetIcon(ResourceLoader.LoadCountableRewardResourceSprite(new GemRewardParametersClientIntegration(gems.Count, null)));
                SetCount(gems.Count.ToString(CultureInfo.InvariantCulture));
                break;
            case SeasonPassXpRewardParameters xp:
                SetIcon(ResourceLoader.LoadSeasonPassXpSprite());
                SetCount(xp.Count.ToString(CultureInfo.InvariantCulture));
                break;
            case CharacterTokenRewardParameters tokens:
                SetIcon(HollowOfThorns.Ui.Characters.RewardCharacterHexagon.GetIcon(tokens.CharacterEntity.Index));
                SetCount(string.Format(CultureInfo.InvariantCulture, "+{0}", tokens.Tokens));
                break;
            case EntityRewardParameters entity:
                RenderEntity(entity.Entity);
                break;
            default:
                throw new ArgumentException("Unsupported reward type: " + record.GetType().Name, nameof(record));
        }
    }

    private static (Color Inner, Color SubInner) StyleOf(EntityRarityType rarity) => rarity switch
    {
        EntityRarityType.Common => _greenStyle,
        EntityRarityType.Rare => _lightBlueStyle,
        EntityRarityType.Epic => _pinkStyle,
        EntityRarityType.Legendary => _goldStyle,
        _ => throw new ArgumentOutOfRangeException(nameof(rarity), rarity, null),
    };

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private void RenderEntity(IEntity entity)
    {
        string typeKey = entity switch
        {
            SkinEntity => "Skin",
            CharacterEntity => "Hero",
            _ => throw new ArgumentOutOfRangeException("reward", entity.GetType().Name, null),
        };
        if (entity is SkinEntity skin && CharacterImage != null)
        {
            // A skin shows itself on its character's model; a character keeps its portrait.
            ShowModel(true);
            CharacterImage.Render(CharacterImageBuilder.Create(skin.Identifier)
                .SetPlacement(EntityRendererPlacement.RewardSummary)
                .SetQuality(RenderTextureQuality.HalfHD)
                .Build());
        }
        else
        {
            SetIcon(HollowOfThorns.Ui.Characters.RewardCharacterHexagon.GetIcon(entity.CharacterIndex));
        }

        CountText?.SceneObject.SetActive(false);
        if (EntityTypeText != null)
        {
            EntityTypeText.SceneObject.SetActive(true);
            EntityTypeText.SetLocalizationKey(typeKey);
        }

        Apply(StyleOf(entity.Rarity));
    }

    private void Apply((Color Inner, Color SubInner) style)
    {
        if (InnerBackground != null)
        {
            InnerBackground.Color = style.Inner;
        }

        if (SubInnerBackground != null)
        {
            SubInnerBackground.Color = style.SubInner;
        }
    }

    private void ShowModel(bool model)
    {
        CharacterImage?.SceneObject.SetActive(model);
        Icon?.SceneObject.SetActive(!model);
    }

    private void SetIcon(Sprite? sprite)
    {
        if (Icon != null)
        {
            Icon.Sprite = sprite;
        }
    }

    private void SetCount(string text)
    {
        if (CountText != null)
        {
            CountText.DisableLocalization();
            CountText.Text = text;
        }
    }
}
