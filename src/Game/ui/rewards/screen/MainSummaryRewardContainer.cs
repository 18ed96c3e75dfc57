using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// The summary's card row: one card for every record that is not a perk, scaled and laid out by their number and
/// whether the perk row follows. Main thread only.
/// </summary>
public sealed class MainSummaryRewardContainer : Behaviour
{
    /// <summary>The card template.</summary>
    public const string PathToPrefab = "Screens/Common/Reward/Summary/SummaryReward";

    public const float ScaleWhen6to8 = 0.8620689511299133f;
    public const float ScaleWhen8Plus = 0.6896551847457886f;

    private readonly List<SceneObject> _cards = new();
    private readonly List<SummaryRewardCardView> _views = new();
    private ZqEngineObjectPool<SummaryRewardCardView>? _pool;

    /// <summary>Holds the cards; without one they go under the row itself.</summary>
    public RectTransform? Container { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    public RectTransform? Header { get; set; }

    /// <summary>Makes one summary card for a record (never a perk).</summary>
    public Func<SummaryRewardCardView>? CardFactory { get; set; }

    public IReadOnlyList<SceneObject> Cards => _cards;

    /// <summary>True for every record the row shows: all but perks.</summary>
    public static bool Filter(IRewardParameters? parameters) => parameters is not PerkRewardParameters;

    /// <summary>The card row's scale by the number of cards and whether the set has perks.</summary>
    public static float DetectScale(int rewardCount, bool containPerks) => rewardCount switch
    {
        <= 5 => containPerks ? 1f : 1.4f,
        <= 7 => containPerks ? ScaleWhen6to8 : 1.05f,
        <= 9 => containPerks ? ScaleWhen8Plus : 0.85f,
        _ => containPerks ? ScaleWhen8Plus : 0.7f,
    };

    /// <summary>The header height and the row's top and side insets.</summary>
    public static (float HeaderHeight, float Top, float Sides) DetectLayout(int rewardCount, bool containsPerks)
    {
        float header = containsPerks ? 68f : 105f;
        if (containsPerks)
        {
            return (header, 140f, 0f);
        }

        return rewardCount switch
        {
            <= 5 => (header, 128f, 0f),
            <= 7 => (header, 170f, 0f),
            <= 9 => (header, 210f, 0f),
            <= 11 => (header, 260f, -260f),
            _ => (header, 140f, 0f),
        };
    }

    public void Initialize()
    {
        if (CardFactory is { } factory)
        {
            // A card goes under the row before the pool activates it, so it wakes inside the screen's texts.
            _pool ??= new ZqEngineObjectPool<SummaryRewardCardView>(
                () =>
                {
                    SummaryRewardCardView card = factory();
                    card.Initialize();
                    return card;
                },
                onGet: card => card.Transform.SetParent(CardsParent.Transform, keepWorld: false));
        }
    }

    public void Show(IReadOnlyList<IRewardParameters> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        List<IRewardParameters> kept = rewards.Where(Filter).ToList();
        bool containsPerks = rewards.Any(r => r is PerkRewardParameters);
        SceneObject.SetActive(kept.Count > 0);
        if (kept.Count == 0)
        {
            return;
        }

        Initialize();
        if (_pool != null)
        {
            foreach (IRewardParameters record in kept)
            {
                SummaryRewardCardView card = _pool.Get() ?? throw new InvalidOperationException("No summary card template");
                card.Render(record);
                _views.Add(card);
                _cards.Add(card.SceneObject);
            }
        }

        CardsParent.Transform.LocalScale = new Vector3(DetectScale(kept.Count, containsPerks));
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = 0f;
        }

        SetupViewByRewards(kept.Count, containsPerks);
    }

    /// <summary>The header's height and the layout's insets for the number of cards.</summary>
    public void SetupViewByRewards(int rewardCount, bool containsPerks)
    {
        (float header, float top, float sides) = DetectLayout(rewardCount, containsPerks);
        if (Header != null)
        {
            Header.SizeDelta = new Vector2(Header.SizeDelta.X, header);
        }

        if (CardsParent.SceneObject.GetComponent<HorizontalLayoutGroup>() is { } layout)
        {
            layout.Padding = new UiPadding(sides, sides, top, layout.Padding.Bottom);
        }
    }

    /// <summary>The row's fade-in, to be played by the caller; none without a canvas group.</summary>
    public Tween? DoShow()
    {
        CanvasGroup? group = CanvasGroup;
        return group == null ? null : Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.6f);
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        foreach (SummaryRewardCardView card in _views)
        {
            _pool?.Release(card);
            card.Transform.SetParent(null, keepWorld: false);
        }

        _views.Clear();
        _cards.Clear();
    }

    private RectTransform CardsParent => Container ?? SceneObject.GetComponent<RectTransform>()!;
}
