/*
 * Checks the telemetry messages built for direct events, screen transitions and button clicks.
 * Each test hands the hub of a TelemetryHub to the code under test, triggers it once or twice and
 * reads back the recorded messages with their immediate flag. Transition tests use Node with a
 * ScreenProxy controller, so that a controller can have a tracking name, lack one, or not support
 * tracking at all. Button tests use scene objects and therefore keep a HeadlessHost alive for
 * their duration.
 */
using System.Reflection;
using HollowOfThorns.App.Services;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.App.Services;

public sealed class TelemetryExtensionsTests
{
    /// <summary>
    /// With two names, the short form fills category and action, not category and object. Only the
    /// full form sets all four, and immediate sending is off unless asked for.
    /// </summary>
    [Fact]
    public void The_short_and_full_forms_fill_category_object_addition_and_extras_in_order()
    {
        var telemetry = new TelemetryHub();
        // The keys are deliberately out of alphabetical order to show that insertion order is
        // kept. The null value must not remove its key.
        var extras = new Dictionary<string, string> { ["b"] = "2", ["a"] = "1", ["empty"] = null! };

        telemetry.Hub.TrackEvent("useraction", "shopproduct", extras);
        telemetry.Hub.TrackEvent("offer", "banner", "purchase", "starter", immediately: true);

        (ZqAnalyticsUserMessageDto shortForm, bool shortImmediately) = telemetry.Unit.Messages[0];
        Assert.Equal(("useraction", "", "shopproduct", ""), (shortForm.Category, shortForm.Object, shortForm.Action, shortForm.Addition));
        Assert.Equal(["b", "a", "empty"], shortForm.Extras!.Keys);
        Assert.Equal("", shortForm.Extras["empty"]);
        Assert.False(shortImmediately);

        (ZqAnalyticsUserMessageDto fullForm, bool fullImmediately) = telemetry.Unit.Messages[1];
        Assert.Equal(("offer", "banner", "purchase", "starter"), (fullForm.Category, fullForm.Object, fullForm.Action, fullForm.Addition));
        // Null and an empty dictionary are both accepted, since either means that no extras were
        // given.
        Assert.True(fullForm.Extras == null || fullForm.Extras.Count == 0);
        Assert.True(fullImmediately);
    }

    /// <summary>
    /// A tracking name wins and is lower-cased, so Season_Pass becomes season_pass. A controller
    /// without tracking falls back to the view's class name, while one that supports tracking but
    /// has no name gives "none". A missing node gives "none" too.
    /// </summary>
    [Theory]
    [InlineData(null, "shop", null, "none", "mainmenutestview")]
    [InlineData("Profile", null, null, "profile", "none")]
    [InlineData("", "shop", "", "none", "none")]
    [InlineData("Season_Pass", "shop", "Shop", "season_pass", "shop")]
    public void A_screen_change_is_named_by_tracking_name_then_view_class_and_none_otherwise(
        string? fromTrackingName, string? toView, string? toTrackingName, string from, string to)
    {
        var telemetry = new TelemetryHub();
        var interceptor = new AnalyticsNavigationInterceptor(telemetry.Hub);

        // The starting node has no view, so its name can come only from the controller.
        INavigationNode? fromNode = fromTrackingName == null ? null : new Node(Controller(fromTrackingName), null);
        INavigationNode? toNode = toView == null ? null : new Node(Controller(toTrackingName), new MainMenuTestView());

        interceptor.OnTransition(fromNode, toNode);
        // A node with a view but no controller is also named "none", so the view's class alone is
        // not enough.
        interceptor.OnTransition(null, new Node(null, new MainMenuTestView()));

        ZqAnalyticsUserMessageDto message = telemetry.Unit.Messages[0].Message;
        Assert.Equal(("navigation", "transition"), (message.Category, message.Action));
        Assert.Equal(from, message.Extras!["from"]);
        Assert.Equal(to, message.Extras["to"]);
        Assert.False(telemetry.Unit.Messages[0].Immediately);
        Assert.Equal(("none", "none"), (telemetry.Unit.Messages[1].Message.Extras!["from"], telemetry.Unit.Messages[1].Message.Extras!["to"]));
    }

    /// <summary>
    /// Name and value are joined with an underscore, slot and 2 giving slot_2. The second row has
    /// no parameter name, so its value 7 is left out and only the type is sent. The third row
    /// expects no message at all.
    /// </summary>
    [Theory]
    [InlineData("shop_open", "slot", 2, "", "shop_open", "slot_2", null)]
    [InlineData("shop_open", "", 7, "gems", "shop_open", null, "gems")]
    [InlineData("", "slot", 2, "gems", null, null, null)]
    public void A_tracked_button_records_its_click_with_name_action_and_type(
        string eventName, string parameterName, int parameterValue, string type, string? name, string? action, string? clickType)
    {
        using var host = new HeadlessHost();
        var telemetry = new TelemetryHub();
        var sceneObject = new SceneObject("tracked");
        Button button = sceneObject.AddComponent<Button>();
        TrackButtonClickBehaviour tracker = sceneObject.AddComponent<TrackButtonClickBehaviour>();
        tracker.Telemetry = telemetry.Hub;
        tracker.EventName = eventName;
        tracker.ParameterName = parameterName;
        tracker.ParameterValue = parameterValue;
        tracker.TypeParameterValue = type;

        button.Click.Invoke();

        // A null name marks the row in which the click must not be tracked.
        if (name == null)
        {
            Assert.Empty(telemetry.Unit.Messages);
            return;
        }

        ZqAnalyticsUserMessageDto message = Assert.Single(telemetry.Unit.Messages).Message;
        Assert.Equal(("userui", "click"), (message.Category, message.Action));
        Assert.Equal(name, message.Extras!["name"]);
        // Reads a missing key as null, so a null in the row means the extra was left out.
        Assert.Equal(action, message.Extras.GetValueOrDefault("action"));
        Assert.Equal(clickType, message.Extras.GetValueOrDefault("type"));
    }

    /// <summary>
    /// Two clicks give one message, because the first falls while the object is inactive. It also
    /// shows that reactivation does not subscribe twice.
    /// </summary>
    [Fact]
    public void A_tracked_button_listens_only_while_active_and_needs_a_button()
    {
        using var host = new HeadlessHost();
        var telemetry = new TelemetryHub();
        var sceneObject = new SceneObject("tracked");
        Button button = sceneObject.AddComponent<Button>();
        TrackButtonClickBehaviour tracker = sceneObject.AddComponent<TrackButtonClickBehaviour>();
        tracker.Telemetry = telemetry.Hub;
        tracker.EventName = "play";

        sceneObject.SetActive(false);
        button.Click.Invoke();
        sceneObject.SetActive(true);
        button.Click.Invoke();

        Assert.Single(telemetry.Unit.Messages);

        // The engine reports a behaviour whose creation fails and goes on.
        new SceneObject("no-button").AddComponent<TrackButtonClickBehaviour>();
        // The failure is looked for in the host's log because AddComponent itself does not throw
        // it.
        EngineLogEntry failure = Assert.Single(host.Log, e => e.Error is InvalidOperationException);
        Assert.Equal("Required component " + typeof(Button).FullName, failure.Error!.Message);
    }

    /// <summary>
    /// A null gives a controller without the tracking interface, which is a different case from one
    /// that has the interface but returns no name.
    /// </summary>
    private static INavigationScreenController? Controller(string? trackingName) =>
        trackingName == null ? ScreenProxy.Create<INavigationScreenController>(null) : ScreenProxy.Create<ITrackedController>(trackingName);

    /// <summary>
    /// Joins both interfaces because a DispatchProxy is created for a single interface type, and
    /// these controllers need to be seen as both.
    /// </summary>
    public interface ITrackedController : INavigationScreenController, INavigationScreenContext
    {
    }

    /// <summary>
    /// Must stay unsealed with a parameterless constructor, because DispatchProxy derives a class
    /// from it at run time.
    /// </summary>
    public class ScreenProxy : DispatchProxy
    {
        private string? _trackingName;

        public static T Create<T>(string? trackingName)
            where T : class
        {
            // The two-argument Create is the inherited one, so this is not recursion. Its result
            // implements T and derives from ScreenProxy, which is why the name can then be set
            // through a cast.
            T proxy = Create<T, ScreenProxy>();
            ((ScreenProxy)(object)proxy)._trackingName = trackingName;
            return proxy;
        }

        /// <summary>
        /// Only the tracking name getter answers. One text value is turned into null, so a row can
        /// ask for a tracked controller without a name; calls to other members throw with the
        /// member's name.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.Name == "get_TrackingName" ? (_trackingName == "" ? null : _trackingName) : throw new NotSupportedException(targetMethod?.Name);
    }

    /// <summary>
    /// The class name is test data: lower-cased, it is the expected "mainmenutestview", so renaming
    /// the class breaks that row.
    /// </summary>
    private sealed class MainMenuTestView : INavigationView
    {
        public void Initialize() => throw new NotSupportedException();

        public void Show() => throw new NotSupportedException();

        public void Hide(Action? onComplete) => throw new NotSupportedException();
    }

    /// <summary>
    /// Lets the controller or the view be null although the interface declares both as present,
    /// which the rows for missing names need. The lifecycle methods throw, so naming a transition
    /// must not call them.
    /// </summary>
    private sealed class Node : INavigationNode
    {
        public Node(INavigationScreenController? controller, INavigationView? view)
        {
            Controller = controller!;
            View = view!;
        }

        public INavigationScreenController Controller { get; }

        public INavigationView View { get; }

        public void MarkPending() => throw new NotSupportedException();

        public void Attach() => throw new NotSupportedException();

        public void Detach(Action? onComplete) => throw new NotSupportedException();

        public void Release() => throw new NotSupportedException();
    }
}
