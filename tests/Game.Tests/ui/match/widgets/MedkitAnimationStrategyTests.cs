/*
 * Runs the default and the lucky-bag medkit strategy on a headless engine, where a counter stands
 * for the landing medkits and a real tween raises a number in place of the button's text. The test
 * steps the clock until something lands, compares the time waited with the strategy's pause, then
 * steps on until the text tween ends. A second test covers a null tween factory.
 */
using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Game.Tests.Ui.Match.Widgets;

/// <summary>The two ways gained medkits reach the button, on a stepped clock (0.1 s a frame) and without flying icons.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MedkitAnimationStrategyTests
{
    private const float Frame = 0.1f;

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, LuckyBagMedkitAnimationStrategy.Delay)]
    public void The_medkits_land_after_the_strategys_pause_at_most_twenty_of_them_and_the_text_follows(bool luckyBag, float pause)
    {
        using var host = new HeadlessHost();
        host.Step(Frame);
        var landed = 0;
        float text = 0f;
        Func<Tween?> rise = () => Tween.To(() => text, v => text = v, 1f, 0.3f);
        IMedkitAnimationStrategy strategy = luckyBag
            ? new LuckyBagMedkitAnimationStrategy(null, rise)
            : new DefaultMedkitAnimationStrategy(null, rise);

        strategy.CreateSequence(Vector2.Zero, 25, () => landed++);
        float waited = 0f;
        // The loop ends at the first landing, so the equality below also shows that the whole
        // batch lands together, capped although 25 were requested.
        for (var i = 0; i < 20 && landed == 0; i++)
        {
            host.Step(Frame);
            waited += Frame;
        }

        Assert.Equal(GameResourceAttractionBehaviourCount, landed);
        // Time is seen only in 0.1 s steps, so two extra frames are allowed; 0.001 absorbs the
        // rounding of the summed floats.
        Assert.InRange(waited, pause, pause + (2 * Frame) + 0.001f);
        Assert.True(text < 1f);
        for (var i = 0; i < 10 && text < 1f; i++)
        {
            host.Step(Frame);
        }

        Assert.Equal(1f, text);
        Assert.Equal(GameResourceAttractionBehaviourCount, landed);
    }

    [Fact]
    public void A_missing_text_animation_factory_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => new DefaultMedkitAnimationStrategy(null, null!));
        Assert.Throws<ArgumentNullException>(() => new LuckyBagMedkitAnimationStrategy(null, null!));
    }

    private const int GameResourceAttractionBehaviourCount = HollowOfThorns.Ui.Kit.GameResourceAttractionBehaviour.MaxRenderableCount;
}
