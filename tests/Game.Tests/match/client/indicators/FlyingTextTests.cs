/*
 * Checks how flying texts take views from the manager's pool and give them back. Each test shows
 * texts through a FlyingTextClientManager and reads the pool's counts, moving game time by
 * stepping the headless host in frames of a thirtieth of a second. The host comes first, then the
 * main thread's initialisation, then the manager, whose pool already holds a view when it is made.
 */
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Client.Indicators;

public sealed class FlyingTextTests
{
    [Fact]
    public void A_text_lasts_its_time_and_a_failed_one_goes_back_to_its_pool_once()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        HollowOfThorns.Engine.ZqMainThread.Initialize();
        using var logs = LogCapture.Start();
        using var manager = new FlyingTextClientManager();

        // Two at once: the pool of one grows; without a duration each lasts 4 s, rising to the height 3.
        manager.ShowAndForget(FlyingTextType.Miss, new System.Numerics.Vector3(0f, 5f, 0f));
        manager.ShowAndForget(FlyingTextType.Block, System.Numerics.Vector3.Zero, TimeSpan.FromSeconds(1));
        Assert.Equal(2, manager.Pool.ActiveCount);
        // After 2 s the Block text, given 1 s, is gone and the Miss text, on the default 4 s,
        // still flies; the next step takes the total past 4 s.
        Step(headless, 2f);
        Assert.Equal(1, manager.Pool.ActiveCount);
        Step(headless, 2.2f);
        Assert.Equal(0, manager.Pool.ActiveCount);

        // An unknown kind and a zero duration: errors, nothing shown, and each view returned once.
        manager.ShowAndForget((FlyingTextType)77, System.Numerics.Vector3.Zero);
        manager.ShowAndForget(FlyingTextType.Hit, System.Numerics.Vector3.Zero, TimeSpan.Zero);
        Assert.Equal(1, manager.Pool.ActiveCount); // the zero duration's view is back at once, the other after 4 s
        Assert.Contains(logs.Messages, e => e.Message.Contains("Unknown flying text type: 77", StringComparison.Ordinal));
        // Exactly one such error is allowed, and its tracked values must name the duration and
        // kind that were passed in.
        var invalid = Assert.Single(logs.Where(GameplayFlyingTextView.InvalidDurationMessage));
        Assert.Equal((TimeSpan.Zero, FlyingTextType.Hit), ((TimeSpan)invalid.Tracking!["duration"]!, (FlyingTextType)invalid.Tracking["type"]!));
        Step(headless, 4.2f);
        Assert.Equal(0, manager.Pool.ActiveCount);
        // The two views made for the first pair served the later two texts as well, and both are
        // back.
        Assert.Equal(2, manager.Pool.InactiveCount);
    }

    [Fact]
    public void The_pool_is_made_with_its_one_view_which_the_first_text_takes()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        HollowOfThorns.Engine.ZqMainThread.Initialize();
        using var manager = new FlyingTextClientManager();

        // Made with the manager, before any text: one view, switched off.
        Assert.Equal((1, 1), (manager.Pool.TotalCount, manager.Pool.InactiveCount));
        GameplayFlyingTextView made = Assert.Single(Views(headless));
        Assert.False(made.SceneObject.ActiveSelf);

        manager.ShowAndForget(FlyingTextType.Miss, System.Numerics.Vector3.Zero);
        // The view found before the text is the one now in use, and the total stays at 1, so no
        // second view was made.
        Assert.True(made.IsSpawned);
        Assert.True(made.SceneObject.ActiveSelf);
        Assert.Equal(1, manager.Pool.TotalCount);
    }

    [Fact]
    public void A_text_still_flying_when_the_match_ends_is_not_given_back()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        HollowOfThorns.Engine.ZqMainThread.Initialize();
        var manager = new FlyingTextClientManager();
        manager.ShowAndForget(FlyingTextType.Miss, System.Numerics.Vector3.Zero);
        manager.Dispose();
        // Longer than the default 4 s, so a return by timeout would have shown in the count by
        // now.
        Step(headless, 5f);
        Assert.Equal(1, manager.Pool.ActiveCount);
    }

    /// <summary>
    /// Looks at root objects only, so a view placed under a parent would not be found; OfType drops
    /// the roots without the component.
    /// </summary>
    private static GameplayFlyingTextView[] Views(HeadlessHost headless) =>
        headless.Host.SceneLoader.ActiveScene.GetRootObjects().Select(o => o.GetComponent<GameplayFlyingTextView>()).OfType<GameplayFlyingTextView>().ToArray();

    // Game time, frame by frame.
    private static void Step(HeadlessHost headless, float seconds)
    {
        // The cast drops a part frame: 2 s is 60 steps, and a time shorter than one frame steps
        // nothing.
        for (var i = 0; i < (int)(seconds * 30f); i++)
        {
            headless.Step(1f / 30f);
        }
    }
}
