/*
 * Checks small engine-side building blocks: the attribute registration provider, the singleton
 * behaviour base, the holder that destroys engine objects on the main thread, and the attribute
 * that reads option lists from static members. Several of these keep static state, so the class
 * belongs to the collection for process-wide state and the tests reset or destroy what they
 * install. Tests that need scene objects create a HeadlessHost first and advance its frames by
 * hand.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Core;

[Collection(ProcessWideCollection.Name)]
public sealed class BehaviourBasesTests
{
    public static string[] StaticOptions => new[] { "a", "b" };

    public static readonly string[] FieldOptions = { "f" };

    /// <summary>
    /// Exists and is public and static, but is not a list of texts, so the attribute must leave its
    /// options null.
    /// </summary>
    public static int NotTexts => 3;

    [Fact]
    public void Attribute_registrations_are_unreadable_until_the_provider_is_installed()
    {
        // Another test may have installed a provider in this process, so the static is cleared
        // before the uninstalled state is checked.
        AttributeRegistrationProvider.ResetForTests();
        var error = Assert.Throws<InvalidOperationException>(() => AttributeRegistrationProvider.Instance);
        Assert.Equal("Attribute registration provider is not initialized", error.Message);
        Assert.Throws<ArgumentNullException>("value", () => AttributeRegistrationProvider.Instance = null!);

        var provider = new Provider();
        AttributeRegistrationProvider.Instance = provider;
        Assert.Same(provider, AttributeRegistrationProvider.Instance);
        AttributeRegistrationProvider.ResetForTests();
    }

    [Fact]
    public void The_most_recently_woken_base_singleton_is_the_instance_and_the_older_one_lives_on()
    {
        using var host = new HeadlessHost();
        Single first = new SceneObject("first").AddComponent<Single>();
        // Adding the component wakes it, and the later one takes over Instance without destroying
        // the first.
        Single second = new SceneObject("second").AddComponent<Single>();

        Assert.Same(second, Single.Instance);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void Engine_object_disposed_on_another_thread_is_destroyed_on_the_main_thread_at_the_next_frame()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        var obj = new SceneObject("held");
        var holder = new ZqEngineObject<SceneObject>(obj);

        var worker = new Thread(holder.Dispose);
        worker.Start();
        // Join makes sure Dispose has finished on the worker, so the object being alive afterwards
        // shows that destruction was postponed and not merely still running.
        worker.Join();
        Assert.False(obj.IsDestroyed);

        // One frame is enough for the main thread to carry out the postponed destruction.
        host.Step();
        Assert.True(obj.IsDestroyed);
        Assert.Null(ZqEmptyEngineObject<SceneObject>.Instance.Value);
        // Disposing the shared empty holder must do nothing harmful, since it has no object to
        // destroy.
        ZqEmptyEngineObject<SceneObject>.Instance.Dispose();
        // Removes the scene object behind the main thread helper, which Initialize set up for this
        // test.
        ZqMainThread.Instance!.SceneObject.Destroy();
    }

    /// <summary>
    /// Covers a property, a field and a method, then a member of the wrong type and a missing name.
    /// The last two give null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(nameof(StaticOptions), new[] { "a", "b" })]
    [InlineData(nameof(FieldOptions), new[] { "f" })]
    [InlineData(nameof(MethodOptions), new[] { "m" })]
    [InlineData(nameof(NotTexts), null)]
    [InlineData("Missing", null)]
    public void Field_options_read_a_public_static_member_or_stay_none(string member, string[]? expected)
    {
        var attribute = new FieldOptionsAttribute(typeof(BehaviourBasesTests), member);
        Assert.Equal(expected, attribute.Options);
    }

    /// <summary>
    /// Returns a List and not an array, so the attribute has to call the method and accept another
    /// kind of text collection.
    /// </summary>
    public static List<string> MethodOptions() => new() { "m" };

    private sealed class Single : BaseSingletonBehaviour<Single>
    {
    }

    /// <summary>
    /// The test compares only the identity of the provider, so having no registrations is enough.
    /// </summary>
    private sealed class Provider : IAttributeRegistrationProvider
    {
        public IEnumerable<IAttributeRegistration<T>> GetRegistrations<T>()
            where T : Attribute => Array.Empty<IAttributeRegistration<T>>();
    }
}
