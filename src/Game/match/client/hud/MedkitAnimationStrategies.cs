using System;
using System.Numerics;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>How gained medkits fly to the button.</summary>
public interface IMedkitAnimationStrategy
{
    Sequence CreateSequence(Vector2 screenPosition, int amount, Action onAttractionComplete);
}

/// <summary>The icons fly at once, then the "+N" rises.</summary>
public class DefaultMedkitAnimationStrategy : IMedkitAnimationStrategy
{
    private readonly GameResourceAttractionBehaviour? _attraction;
    private readonly Func<Tween?> _textAnimationFactory;

    public DefaultMedkitAnimationStrategy(GameResourceAttractionBehaviour? attraction, Func<Tween?> textAnimationFactory)
    {
        _attraction = attraction;
        _textAnimationFactory = textAnimationFactory ?? throw new ArgumentNullException(nameof(textAnimationFactory));
    }

    /// <summary>The pause before the icons leave.</summary>
    public virtual float StartDelay => 0f;

    public Sequence CreateSequence(Vector2 screenPosition, int amount, Action onAttractionComplete)
    {
        Sequence sequence = Tween.Sequence();
        if (StartDelay > 0f)
        {
            sequence.AppendInterval(StartDelay);
        }

        if (_attraction != null)
        {
            sequence.Append(_attraction.DoAttract(screenPosition, amount, onAttractionComplete));
        }
        else
        {
            // Without the flying icons each gained medkit lands at once.
            int count = Math.Min(amount, GameResourceAttractionBehaviour.MaxRenderableCount);
            sequence.AppendCallback(() =>
            {
                for (var i = 0; i < count; i++)
                {
                    onAttractionComplete();
                }
            });
        }

        if (_textAnimationFactory() is { } text)
        {
            sequence.Append(text);
        }

        return sequence;
    }
}

/// <summary>As the default, half a second later: the lucky bag's own animation plays first.</summary>
public sealed class LuckyBagMedkitAnimationStrategy : DefaultMedkitAnimationStrategy
{
    public const float Delay = 0.5f;

    public LuckyBagMedkitAnimationStrategy(GameResourceAttractionBehaviour? attraction, Func<Tween?> textAnimationFactory)
        : base(attraction, textAnimationFactory)
    {
    }

    public override float StartDelay => Delay;
}
