/*
 * Checks how screen input is blocked and given back. PreventInteraction returns a handle and
 * raises PreventionNumber; while a block is held, the known event systems are deactivated, and
 * disposing the last handle turns them on again. A scene load clears the count, so handles from
 * before it must lose their effect. The tests create their event systems before the handler, which
 * has them in its EventSystems once constructed.
 */
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Blocker;

public sealed class ScreenInteractionHandlerTests
{
    /// <summary>
    /// The count goes 2, then 1 after the first handle, stays 1 when that handle is disposed again,
    /// and reaches 0 with the second. If the repeat counted, input would return while the second
    /// blocker still needs it off.
    /// </summary>
    [Fact]
    public void Input_stays_blocked_until_the_last_of_two_blockers_is_released_and_a_double_release_counts_once()
    {
        using var host = new HeadlessHost();
        UiEventSystem events = new SceneObject("EventSystem").AddComponent<UiEventSystem>();
        using var handler = new ScreenInteractionHandler(host.Host);
        UiSystem ui = UiSystem.For(host.Host);

        IDisposable first = handler.PreventInteraction();
        IDisposable second = handler.PreventInteraction();
        Assert.False(events.SceneObject.ActiveSelf);
        Assert.False(ui.EventsEnabled);

        first.Dispose();
        first.Dispose();
        Assert.Equal(1, handler.PreventionNumber);
        Assert.False(events.SceneObject.ActiveSelf);

        second.Dispose();
        Assert.Equal(0, handler.PreventionNumber);
        Assert.True(events.SceneObject.ActiveSelf);
        Assert.True(ui.EventsEnabled);
    }

    /// <summary>
    /// Loading resets the count to 0 and reactivates the event system. If the stale handle still
    /// counted, it would take the number to -1; two new blockers would bring it to 1, and releasing
    /// one would reach 0 and unblock too early.
    /// </summary>
    [Fact]
    public void A_release_from_before_an_additive_load_cannot_unblock_two_later_overlapping_blockers()
    {
        using var host = new HeadlessHost();
        UiEventSystem events = new SceneObject("EventSystem").AddComponent<UiEventSystem>();
        using var handler = new ScreenInteractionHandler(host.Host);

        IDisposable stale = handler.PreventInteraction();
        handler.HandleSceneLoading();
        Assert.True(events.SceneObject.ActiveSelf);
        Assert.Contains(events, handler.EventSystems);

        stale.Dispose();
        Assert.Equal(0, handler.PreventionNumber);

        IDisposable first = handler.PreventInteraction();
        IDisposable second = handler.PreventInteraction();
        first.Dispose();
        Assert.False(events.SceneObject.ActiveSelf);
        Assert.Equal(1, handler.PreventionNumber);

        second.Dispose();
        Assert.True(events.SceneObject.ActiveSelf);
        Assert.Equal(0, handler.PreventionNumber);
    }

    /// <summary>
    /// Just the active system is picked up, hence the single entry. It is then destroyed, and
    /// blocking must cope with that. The inactive object must stay inactive after the release too:
    /// turning it on would enable something the handler never turned off.
    /// </summary>
    [Fact]
    public void Inactive_and_destroyed_event_systems_are_left_alone()
    {
        using var host = new HeadlessHost();
        var inactive = new SceneObject("Inactive");
        inactive.AddComponent<UiEventSystem>();
        inactive.SetActive(false);
        UiEventSystem destroyed = new SceneObject("Destroyed").AddComponent<UiEventSystem>();
        using var handler = new ScreenInteractionHandler(host.Host);
        Assert.Single(handler.EventSystems);

        destroyed.SceneObject.Destroy();
        host.Step();
        using (handler.PreventInteraction())
        {
            Assert.False(inactive.ActiveSelf);
        }

        Assert.False(inactive.ActiveSelf);
    }
}
