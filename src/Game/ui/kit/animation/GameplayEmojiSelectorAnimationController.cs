/*
 * Builds one sequence from the container's alpha fade and a tween from each sector, joined so that
 * they run side by side, and plays it in a single slot. Initialize supplies the sectors; without
 * it, or with null, only the container fades.
 */
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A sector of the in-match emoji selector: its own show and hide tween.</summary>
public interface IGameplayEmojiSelectorSector
{
    Tween DoSetVisible(bool isVisible);
}

/// <summary>Fades the in-match emoji selector in and out together with its sectors. Main thread only.</summary>
public sealed class GameplayEmojiSelectorAnimationController : Behaviour
{
    private readonly AnimationSlot _showAnimation = new("round-selector-show");
    private IReadOnlyList<IGameplayEmojiSelectorSector> _sectors = [];

    public CanvasGroup? ContainerCanvasGroup { get; set; }

    public float FadeDuration { get; set; } = 0.5f;

    public void Initialize(IReadOnlyList<IGameplayEmojiSelectorSector> sectors) => _sectors = sectors ?? [];

    public void Cleanup() => _showAnimation.Stop();

    public Tween? SetVisible(bool isVisible)
    {
        // Stopping does not complete the earlier run, so a reversal continues from the alpha
        // reached: a hide at 0.4 fades from 0.4 to 0, still over the full FadeDuration.
        _showAnimation.Stop();
        Sequence sequence = Tween.Sequence();
        if (ContainerCanvasGroup is { } group)
        {
            sequence.Join(Tween.To(() => group.Alpha, a => group.Alpha = a, isVisible ? 1f : 0f, FadeDuration));
        }

        foreach (IGameplayEmojiSelectorSector sector in _sectors)
        {
            sequence.Join(sector.DoSetVisible(isVisible));
        }

        return _showAnimation.PlayNew(sequence.BindTo(SceneObject));
    }

    protected override void OnDestroy() => _showAnimation.Destroy();
}
