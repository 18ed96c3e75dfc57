/*
 * Shows gained perk tokens as animated cards. The container splits the records by character and
 * takes a pooled group view for each character; a group in turn takes its cards from a pool of its
 * own. ShowAsync runs the pass: it clears the last groups, fills new ones, plays one joint
 * sequence and waits for one or two clicks. It leaves the result on screen, so Hide has to follow
 * to return the views. A card must be prepared before it is animated, because its tween reads the
 * stored record.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Rewards.Perks;

/// <summary>
/// The perk stage: one card per perk, grouped by character, in up to two rows; a press during the show animation
/// completes it, the next press leaves. Main thread only.
/// </summary>
public sealed class PerkRewardsContainer : Behaviour
{
    public const string PathToGroupPrefab = "Screens/Common/Reward/Perks/PerkGroup";
    /// <summary>
    /// ShowAsync drops the perks past this number; Setup sets no limit of its own.
    /// </summary>
    public const int MaxRewardCount = 16;
    public const float RowScaleWhen6 = 0.79f;
    public const float RowScaleWhen8 = 0.62f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("PerkRewardsContainer");

    /// <summary>
    /// The groups on screen in show order; DoShow animates them in this order and Cleanup empties
    /// the list.
    /// </summary>
    private readonly List<PerkCardGroupRewardView> _groups = new();
    private ZqEngineObjectPool<PerkCardGroupRewardView>? _pool;
    private AudioControllerRewardScreen? _audioController;

    public RectTransform? TopRow { get; set; }

    public RectTransform? BottomRow { get; set; }

    public ButtonComponent? ContinueButton { get; set; }

    /// <summary>Makes a group view; the template's builder in the running game.</summary>
    public Func<PerkCardGroupRewardView>? GroupFactory { get; set; }

    public IReadOnlyList<PerkCardGroupRewardView> Groups => _groups;

    /// <summary>The group views waiting in the pool (inactive, under the stage's own rectangle).</summary>
    public int PooledGroupCount => _pool?.InactiveCount ?? 0;

    public void Initialize(AudioControllerRewardScreen audioController)
    {
        _audioController = audioController;
        EnsurePool();
    }

    /// <summary>Characters in the order of their first record, each with its records in order.</summary>
    public static List<(int CharacterIndex, List<PerkRewardParameters> Perks)> SeparateRewardsByCharacter(IEnumerable<PerkRewardParameters> rewards)
    {
        // A linear search over a list keeps the order of first appearance: records for characters
        // 3, 1, 3 give character 3 with two records, then character 1 with one.
        var groups = new List<(int CharacterIndex, List<PerkRewardParameters> Perks)>();
        foreach (PerkRewardParameters reward in rewards)
        {
            int at = groups.FindIndex(g => g.CharacterIndex == reward.Character.Index);
            if (at < 0)
            {
                groups.Add((reward.Character.Index, new List<PerkRewardParameters> { reward }));
            }
            else
            {
                groups[at].Perks.Add(reward);
            }
        }

        return groups;
    }

    /// <summary>
    /// The count is that of the whole set, not of one row: 5 gives 1, 6 gives 0.79, and 7 or more
    /// give 0.62, even when the cards are split over two rows.
    /// </summary>
    public static float RowScale(int count) => count <= 5 ? 1f : count == 6 ? RowScaleWhen6 : RowScaleWhen8;

    public async Task ShowAsync(IReadOnlyList<IRewardParameters> rewards, CancellationToken cancellationToken)
    {
        // Filtering comes before the limit, so records of other kinds do not use up places.
        List<PerkRewardParameters> perks = rewards.OfType<PerkRewardParameters>().Take(MaxRewardCount).ToList();
        // Without perks nothing is cleared, activated or awaited, and the stage stays as it was.
        if (perks.Count == 0)
        {
            return;
        }

        // An earlier pass leaves its groups in place, and Setup only adds, so they have to go back
        // to the pool first.
        Cleanup();
        SceneObject.SetActive(true);
        Setup(perks);
        _audioController?.PlayOnPerkSummarySection();
        // Built after Setup because it walks the groups that Setup has just added.
        Tween show = DoShow();
        show.Play();
        try
        {
            await RewardButtonWaits.WaitForClickAsync(ContinueButton, cancellationToken);
            // A click during the animation jumps to its end and a second click is awaited; if the
            // animation has already finished, the first click is enough to leave.
            if (show.IsActive && !show.IsComplete)
            {
                show.Complete();
                await RewardButtonWaits.WaitForClickAsync(ContinueButton, cancellationToken);
            }
        }
        catch (Exception e)
        {
            // A cancelled wait and a missing continue button end up here too. The task then
            // completes normally, so a caller that needs to know about a cancellation has to look
            // at its own token.
            _logger.LogError("Error during showing perk rewards", e);
        }
        finally
        {
            // After a failed or cancelled wait the animation is still running; completing it
            // leaves the cards with their final counts.
            if (show.IsActive && !show.IsComplete)
            {
                show.Complete();
            }
        }
    }

    public void Hide()
    {
        Cleanup();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Adds to the groups already shown and does not clear them; ShowAsync runs Cleanup beforehand
    /// for that reason.
    /// </summary>
    public void Setup(IReadOnlyList<PerkRewardParameters> perkRewards)
    {
        int count = 0;
        bool bottomUsed = false;
        foreach ((int characterIndex, List<PerkRewardParameters> perks) in SeparateRewardsByCharacter(perkRewards))
        {
            PerkCardGroupRewardView group = EnsurePool().Get() ?? throw new InvalidOperationException("No perk group template");
            // The running total includes this group before its row is chosen. Groups of 5, 3 and 2
            // perks give totals of 5, 8 and 10, so the first two go to the top row and the third
            // to the bottom one. The total never falls, so once a group is placed below, the later
            // ones follow it.
            count += perks.Count;
            // The top row always takes the first group, so one large group never leaves it empty.
            bool bottom = count > 8 && _groups.Count > 0;
            bottomUsed |= bottom;
            group.Transform.SetParent((bottom ? BottomRow : TopRow)?.Transform, keepWorld: false);
            group.SceneObject.SetActive(true);
            group.Setup(characterIndex, perks);
            _groups.Add(group);
        }

        // The row may still be active from an earlier, larger set, so it is switched off when no
        // group went there.
        BottomRow?.SceneObject.SetActive(bottomUsed);
        ApplyRowsScale(perkRewards.Count);
    }

    /// <summary>
    /// Both rows get the same scale, so cards above and below match in size.
    /// </summary>
    public void ApplyRowsScale(int count)
    {
        var scale = new Vector3(RowScale(count));
        if (TopRow != null)
        {
            TopRow.Transform.LocalScale = scale;
        }

        if (BottomRow != null)
        {
            BottomRow.Transform.LocalScale = scale;
        }
    }

    private Tween DoShow()
    {
        Sequence sequence = Tween.Sequence();
        foreach (PerkCardGroupRewardView group in _groups)
        {
            // Groups play one after another, while the cards inside a group play together.
            sequence.Append(group.DoShow());
        }

        return sequence;
    }

    private void Cleanup()
    {
        foreach (PerkCardGroupRewardView group in _groups)
        {
            // The group gives its cards back to its own pool before it is released, so a pooled
            // group holds no cards from the last set.
            group.Cleanup();
            _pool?.Release(group);
            group.Transform.SetParent(Transform, keepWorld: false);
            group.SceneObject.SetActive(false);
        }

        _groups.Clear();
    }

    // Group views are made under the stage's own rectangle, so they wake inside the screen's texts.
    private ZqEngineObjectPool<PerkCardGroupRewardView> EnsurePool() =>
        _pool ??= new ZqEngineObjectPool<PerkCardGroupRewardView>(
            () =>
            {
                // The factory is read when a view is made, not when the pool is, so it can be
                // assigned after Initialize but before the first group is needed.
                PerkCardGroupRewardView group = (GroupFactory ?? throw new InvalidOperationException("No perk group template")).Invoke();
                group.Transform.SetParent(Transform, keepWorld: false);
                // Runs once per new view; a reused group keeps its card pool and the cards waiting
                // in it.
                group.Initialize();
                return group;
            },
            minCapacity: 0,
            maxCapacity: ZqEngineObjectPool<PerkCardGroupRewardView>.DefaultMaxCapacity);
}

/// <summary>One character's perk cards under its picture.</summary>
public sealed class PerkCardGroupRewardView : Behaviour
{
    public const string PathToPrefab = "Screens/Common/Reward/Perks/Perk";

    /// <summary>
    /// Cards in use, in record order; waiting cards are held by the pool alone.
    /// </summary>
    private readonly List<PerkCardRewardView> _cards = new();
    private ZqEngineObjectPool<PerkCardRewardView>? _pool;

    public RectTransform? Container { get; set; }

    /// <summary>The group's character, cropped for the perk group's placement.</summary>
    public CharacterIcon? CharacterIcon { get; set; }

    public Func<PerkCardRewardView>? CardFactory { get; set; }

    public IReadOnlyList<PerkCardRewardView> Cards => _cards;

    /// <summary>The cards waiting in the pool (inactive, outside the card row).</summary>
    public int PooledCardCount => _pool?.InactiveCount ?? 0;

    /// <summary>Makes the card pool: cards are made under the card row.</summary>
    public void Initialize()
    {
        _pool ??= new ZqEngineObjectPool<PerkCardRewardView>(
            () =>
            {
                PerkCardRewardView card = (CardFactory ?? throw new InvalidOperationException("No perk card template")).Invoke();
                card.Transform.SetParent(Container?.Transform ?? Transform, keepWorld: false);
                return card;
            },
            minCapacity: 0,
            maxCapacity: ZqEngineObjectPool<PerkCardRewardView>.DefaultMaxCapacity);
    }

    public void Setup(int characterIndex, IReadOnlyList<PerkRewardParameters> perks)
    {
        // Does nothing if the pool exists, so the group also works when nobody has initialized it.
        Initialize();
        foreach (PerkRewardParameters perk in perks)
        {
            PerkCardRewardView card = _pool!.Get() ?? throw new InvalidOperationException("No perk card template");
            // Cleanup moved reused cards out of the row, so they are put back under it here.
            card.Transform.SetParent(Container?.Transform, keepWorld: false);
            card.SceneObject.SetActive(true);
            card.Prepare(perk);
            _cards.Add(card);
        }

        CharacterIcon?.Render(characterIndex, CharacterCropPlacements.RewardScreenPerkGroup.Id);
        // The group stays invisible at zero scale until DoShow grows it or ShowInstantly sets it
        // to full size.
        Transform.LocalScale = Vector3.Zero;
    }

    public Tween DoShow()
    {
        Sequence sequence = Tween.Sequence().Append(Transform.ScaleTo(1f, 0.3f));
        foreach (PerkCardRewardView card in _cards)
        {
            // Joined rather than appended, so the cards count up while the group is still growing.
            sequence.Join(card.DoShow());
        }

        return sequence;
    }

    public void ShowInstantly()
    {
        Transform.LocalScale = Vector3.One;
        foreach (PerkCardRewardView card in _cards)
        {
            card.ShowInstantly();
        }
    }

    public void Cleanup()
    {
        foreach (PerkCardRewardView card in _cards)
        {
            _pool?.Release(card);
            // Moved out of the card row so that waiting cards do not remain among its children.
            card.Transform.SetParent(Transform, keepWorld: false);
            card.SceneObject.SetActive(false);
        }

        _cards.Clear();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Container != null)
        {
            // A reused group then starts with its row at normal scale, whatever was applied to it
            // before.
            Container.Transform.LocalScale = Vector3.One;
        }
    }
}

/// <summary>One perk card of the stage: name, icon, level bar and the gained tokens counted up.</summary>
public sealed class PerkCardRewardView : Behaviour
{
    /// <summary>
    /// How far the gain text rises above its anchor; the animated and the instant path share it so
    /// both end at the same place.
    /// </summary>
    public const float DiffTextHeight = 56.61977f;

    private static readonly Color _specialBackColor = ZqColor.Rgba01(0, 210, 255, 153);
    private static readonly Color _defaultBackColor = ZqColor.Rgba01(0, 82, 182, 255);
    private static readonly Color _specialPerkNameColor = ZqColor.Rgba01(255, 255, 255, 255);
    private static readonly Color _defaultPerkNameColor = ZqColor.Rgba01(0, 210, 255, 255);

    private PerkRewardParameters? _reward;

    public Image? Background { get; set; }

    public ZqRootTextComponent? PerkName { get; set; }

    public ZqTextComponent? AddCountText { get; set; }

    public HollowOfThorns.Ui.Kit.Pricing.LevelProgressBar? LevelProgressBar { get; set; }

    /// <summary>The background of the perk's rarity, behind its icon.</summary>
    public Image? PerkBackground { get; set; }

    public Image? PerkIcon { get; set; }

    /// <summary>The badge of a perk the player has not found yet.</summary>
    public ButtonIndicatorComponent? NewIndicator { get; set; }

    public RectTransform? DiffTextRectTransform { get; set; }

    public bool IsSpecial { get; private set; }

    /// <summary>Ordinary when the perk is unlocked and the gain stays below the next level's threshold; special otherwise.</summary>
    public static bool IsSpecialCard(bool unlocked, LevelingInfo leveling, int gain) =>
        !unlocked || (leveling.TokensForLevelUp is { } threshold && leveling.CurrentTokens + gain >= threshold);

    public void Prepare(PerkRewardParameters record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _reward = record;
        // A reused card may still have its text raised, so it returns to rest before the new
        // record is shown.
        ResetDiffText();

        if (PerkName != null)
        {
            // The perk's own name stands wherever its key finds no translation, so the card is never nameless.
            PerkName.Text = record.Integration.Content?.Name ?? string.Empty;
            PerkName.SetGlobalLocalization(LocalizationFolderType.Perks, LocalizationKeyProvider.Instance.GetForPerk(record.Integration.Type).NameKey);
        }
        IPerkContentLoader? loader = PerkContentLoader.Instance;
        if (PerkIcon != null)
        {
            // Without a loader this assigns null, so a reused card does not keep the previous
            // perk's icon.
            PerkIcon.Sprite = loader?.LoadPerkIcon(record.Integration.Type);
        }

        // Without the rarity's art the background takes the rarity's colour, as the other perk views do.
        PerkRarity rarity = record.Integration.Rarity;
        PerkLooks.Show(PerkBackground, loader?.LoadPerkBackground(rarity), PerkLooks.RarityColor(rarity));

        bool unlocked = record.Integration.IsUnlocked();
        // A perk without progress is measured from a default level value instead of failing.
        LevelingInfo leveling = record.Integration.Progress.Value?.Level ?? default;
        // With 40 tokens and a threshold of 50, a gain of 10 makes an unlocked perk special and a
        // gain of 9 does not. Without a threshold an unlocked perk stays ordinary.
        IsSpecial = IsSpecialCard(unlocked, leveling, record.TokenCount);
        // Only the copy given to the bar is marked unlocked; the colours and the badge go by the
        // perk's real state read above.
        LevelProgressBar?.Setup(new HollowOfThorns.Observable.ZqChangeableObject<LevelingInfo, LevelingInfo>(leveling with { IsUnlocked = true }));
        if (Background != null)
        {
            Background.Color = IsSpecial ? _specialBackColor : _defaultBackColor;
        }

        if (PerkName != null)
        {
            PerkName.Color = IsSpecial ? _specialPerkNameColor : _defaultPerkNameColor;
        }

        if (NewIndicator != null)
        {
            NewIndicator.SetActive(!unlocked);
            NewIndicator.StyleApplier.Apply(ButtonIndicatorStyle.RedAlert);
            NewIndicator.SetLocalizationPostfix(ButtonIndicatorLocalizationKeys.New);
        }

        // The counter starts at "+ 0", and DoShow or ShowInstantly brings it to the gain.
        SetCount(0);
    }

    public Tween DoShow()
    {
        Sequence sequence = Tween.Sequence();
        // An empty sequence rather than null lets the group join the card without a check.
        if (_reward == null || DiffTextRectTransform == null || AddCountText == null)
        {
            return sequence;
        }

        // This runs while the tween is being built, not when it plays. Bars of later groups
        // therefore change before their turn, while those groups are still at zero scale.
        SetupAfterGain();
        RectTransform rect = DiffTextRectTransform;
        int shown = 0;
        // Rise, swelling to 1.1 and counting share the first 0.45 seconds; the text then settles
        // back to normal size in 0.1, about 0.55 seconds in all.
        return sequence
            .Append(Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), DiffTextHeight, 0.45f))
            .Join(rect.Transform.ScaleTo(1.1f, 0.45f))
            .Join(Tween.To(() => shown, v =>
            {
                shown = v;
                SetCount(v);
            }, _reward.TokenCount, 0.45f))
            .Append(rect.Transform.ScaleTo(1f, 0.1f));
    }

    public void ShowInstantly()
    {
        if (_reward == null)
        {
            return;
        }

        // Sets directly the bar, count, height and scale that DoShow reaches at its end; keep the
        // two in step.
        SetupAfterGain();
        SetCount(_reward.TokenCount);
        if (DiffTextRectTransform != null)
        {
            DiffTextRectTransform.Transform.LocalScale = Vector3.One;
            DiffTextRectTransform.AnchoredPosition = new Vector2(0f, DiffTextHeight);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A card disabled in the middle of its animation would otherwise keep a raised or swollen
        // text for its next use.
        ResetDiffText();
    }

    private void ResetDiffText()
    {
        // The text rests on its anchor and rises above it as the gain is counted.
        if (DiffTextRectTransform != null)
        {
            DiffTextRectTransform.Transform.LocalScale = Vector3.One;
            DiffTextRectTransform.AnchoredPosition = Vector2.Zero;
        }
    }

    private void SetupAfterGain()
    {
        // Without progress the bar keeps what Prepare gave it.
        if (_reward?.Integration.Progress.Value is { } progress)
        {
            LevelProgressBar?.Setup(new HollowOfThorns.Observable.ZqChangeableObject<LevelingInfo, LevelingInfo>(progress.Level.CreateWithAdditionalTokens(_reward.TokenCount, false)));
        }
    }

    private void SetCount(int value)
    {
        if (AddCountText != null)
        {
            // The count is a plain number, not a translated key, so localization is turned off
            // before the text is set.
            AddCountText.DisableLocalization();
            AddCountText.Text = string.Format(CultureInfo.InvariantCulture, "+ {0}", value);
        }
    }
}
