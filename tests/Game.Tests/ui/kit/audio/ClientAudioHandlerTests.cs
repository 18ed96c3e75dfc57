/*
 * Checks that playback handlers pass the right calls to their audio instance, in the right order.
 * Each test builds a handler through Make or New, drives it, then compares the instance's Calls
 * list with the expected sequence, so a missing, extra or reordered call fails. Failures are
 * switched on through the shared _middleware, which the instances consult at the moment of each
 * call; a switch flipped after creation therefore still affects them. Log assertions read what
 * _log has captured since the test object was built.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Audio;

/// <summary>The handlers over scripted instances: ownership, failures that dispose, and the attached and group forms.</summary>
public sealed class ClientAudioHandlerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test object for each case, so failure switches and recorded calls do not
    /// leak from one case to the next.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = LogCapture.Start();
    private readonly ScriptedAudioMiddleware _middleware = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The state is set straight on the instance, which records no call, so each case tests just
    /// the mapping. Sustaining and Stopping may still be audible states, yet the handler must
    /// report false for them.
    /// </summary>
    [Theory]
    [InlineData(AudioPlaybackState.Playing, true)]
    [InlineData(AudioPlaybackState.Starting, true)]
    [InlineData(AudioPlaybackState.Sustaining, false)]
    [InlineData(AudioPlaybackState.Stopping, false)]
    [InlineData(AudioPlaybackState.Stopped, false)]
    public void Only_playing_and_starting_count_as_playing(AudioPlaybackState state, bool playing)
    {
        var (handler, instance) = Make();
        instance.PlaybackState = state;

        Assert.Equal(playing, handler.IsPlaying());
    }

    /// <summary>
    /// Play leaves the instance in Playing, so the first Dispose gives "stop AllowFadeOut" and then
    /// "release". The five calls after it must add nothing: a second "release", or a "start" on a
    /// released instance, would show up as an extra entry.
    /// </summary>
    [Fact]
    public void Dispose_twice_stops_with_fade_out_and_releases_once_and_a_disposed_handler_ignores_every_call()
    {
        var (handler, instance) = Make();
        handler.Play();

        handler.Dispose();
        handler.Dispose();
        handler.Play();
        handler.Stop(AudioStopMode.Immediate);
        handler.ChangeParameter("p", 1f, false);
        handler.ConvertToOneShot();

        Assert.Equal(new[] { "start", "stop AllowFadeOut", "release" }, instance.Calls);
        Assert.False(handler.IsPlaying());
    }

    /// <summary>
    /// A fresh instance is Stopped, so the first Stop reaches nothing. After Play the state is
    /// Playing and Stop gets through; it does not release, which is why the second Play can add
    /// another "start" to the same instance.
    /// </summary>
    [Fact]
    public void Stop_acts_only_on_a_playing_instance_and_the_handler_can_play_again()
    {
        var (handler, instance) = Make();
        handler.Stop(AudioStopMode.Immediate);
        Assert.Empty(instance.Calls);

        handler.Play();
        handler.Stop(AudioStopMode.Immediate);
        handler.Play();

        Assert.Equal(new[] { "start", "stop Immediate", "start" }, instance.Calls);
    }

    /// <summary>
    /// The scripted Start throws before it records anything, so "start" is absent from the expected
    /// list. Disposal still sends the fade-out stop although the instance never played.
    /// </summary>
    [Fact]
    public void A_failing_start_or_playback_query_is_logged_and_disposes_the_handler()
    {
        var (starting, startingInstance) = Make();
        _middleware.FailStart = true;
        starting.Play();
        // The failure is switched off before the second Play, so the missing "start" proves that
        // the handler gave the instance up, not that starting failed again.
        _middleware.FailStart = false;
        starting.Play();

        Assert.Single(_log.Where("Play instance exception"));
        Assert.Equal(new[] { "stop AllowFadeOut", "release" }, startingInstance.Calls);

        var (querying, queryingInstance) = Make();
        _middleware.FailPlaybackState = true;
        Assert.False(querying.IsPlaying());
        _middleware.FailPlaybackState = false;
        querying.Play();

        Assert.Single(_log.Where("Get playback exception"));
        // The fade-out stop is filtered out, so this case pins the single release and leaves open
        // whether a stop was sent while the state could not be read.
        Assert.Equal(new[] { "release" }, queryingInstance.Calls.Where(c => c != "stop AllowFadeOut"));
    }

    /// <summary>
    /// A result code is not an exception, so unlike a failing start it must not dispose the
    /// handler. The refused call is still recorded, as "param missing=0.5". The other overloads
    /// convert to float on the way: the integer 3 arrives as 3, true as 1 and false as 0.
    /// </summary>
    [Fact]
    public void A_parameter_the_event_lacks_logs_its_result_code_and_the_handler_stays_usable()
    {
        var (handler, instance) = Make();
        _middleware.ParameterResult = AudioResult.ParameterNotFound;

        handler.ChangeParameter("missing", 0.5f, false);
        _middleware.ParameterResult = AudioResult.Ok;
        handler.ChangeParameter("count", 3, true);
        handler.ChangeParameter("on", true, false);
        handler.ChangeParameter("off", false, false);
        handler.Play();

        Assert.Single(_log.Where("Parameter set caused error 'ParameterNotFound'"));
        Assert.Equal(new[] { "param missing=0.5", "param count=3", "param on=1", "param off=0", "start" }, instance.Calls);
    }

    /// <summary>
    /// InvalidHandle means there is no instance left to work with. The first ChangeParameter
    /// reaches it and learns this; the second, Play and Dispose must then send nothing. Even
    /// "release" is left out, in contrast to ParameterNotFound, after which the handler carries on.
    /// </summary>
    [Fact]
    public void An_instance_the_middleware_has_freed_logs_no_error_and_the_handler_lets_it_go()
    {
        var (handler, instance) = Make();
        _middleware.ParameterResult = AudioResult.InvalidHandle;

        handler.ChangeParameter("count", 3, false);
        handler.ChangeParameter("count", 4, false);
        handler.Play();
        handler.Dispose();

        Assert.Empty(_log.Where("Parameter set caused error 'InvalidHandle'"));
        Assert.Equal(new[] { "param count=3" }, instance.Calls);
    }

    /// <summary>
    /// Conversion releases the instance without a stop and ends the handler's ownership. The later
    /// Dispose must therefore add neither "stop AllowFadeOut", which would cut the sound short, nor
    /// a second "release".
    /// </summary>
    [Fact]
    public void A_one_shot_conversion_lets_the_sound_play_to_its_end()
    {
        var (handler, instance) = Make();
        handler.Play();

        handler.ConvertToOneShot();
        handler.Dispose();

        Assert.Equal(new[] { "start", "release" }, instance.Calls);
    }

    /// <summary>
    /// The order matters here: the attachment is made before the start, and it is undone before the
    /// stop and the release, while the instance is still owned.
    /// </summary>
    [Fact]
    public void An_attached_handler_detaches_on_dispose_while_its_object_lives()
    {
        var parent = new SceneObject("torch");
        var instance = New();
        var handler = new ClientAttachedAudioInstanceHandler(instance, parent.Transform);
        handler.Play();

        handler.Dispose();

        Assert.Equal(new[] { "attach", "start", "detach", "stop AllowFadeOut", "release" }, instance.Calls);
    }

    /// <summary>
    /// Once the parent is destroyed, IsPlaying must be false even though the instance's own state
    /// is still Playing. Dispose leaves out "detach" because there is no object to detach from, but
    /// the loop would go on playing if the stop and release were skipped too.
    /// </summary>
    [Fact]
    public void An_attached_loop_whose_object_was_destroyed_is_inert_but_still_stopped_and_released_on_dispose()
    {
        var parent = new SceneObject("campfire");
        var instance = New();
        var handler = new ClientAttachedAudioInstanceHandler(instance, parent.Transform);
        handler.Play();

        parent.Destroy();
        Assert.False(handler.IsPlaying());
        handler.Play();
        handler.Stop(AudioStopMode.Immediate);
        handler.Dispose();
        handler.Dispose();

        Assert.Equal(new[] { "attach", "start", "stop AllowFadeOut", "release" }, instance.Calls);
    }

    /// <summary>
    /// Empty is reached through a static member and so can be handed to many callers. Disposing it
    /// must leave it usable for the next one, which is why Play follows Dispose here.
    /// </summary>
    [Fact]
    public void The_empty_handler_accepts_every_call_and_never_plays()
    {
        IClientAudioInstanceHandler empty = ClientAudioInstanceHandler.Empty;
        empty.Play();
        empty.ChangeParameter("p", 1, false);
        empty.ConvertToOneShot();
        empty.Stop(AudioStopMode.Immediate);
        empty.Dispose();
        empty.Play();

        Assert.False(empty.IsPlaying());
        Assert.False(empty.IsPlaying());
    }

    /// <summary>
    /// Null members are skipped. One playing member is enough for the group to count as playing:
    /// with the second Stopped, IsPlaying is still true.
    /// </summary>
    [Fact]
    public void A_group_acts_on_all_its_handlers_and_is_empty_after_disposal()
    {
        var (first, firstInstance) = Make();
        var (second, secondInstance) = Make();
        var group = new ClientAudioHandlerGroup(new IClientAudioInstanceHandler?[] { first, null, second });

        group.Play();
        Assert.True(group.IsPlaying());
        secondInstance.PlaybackState = AudioPlaybackState.Stopped;
        Assert.True(group.IsPlaying());
        // The second instance is already Stopped, so this reaches just the first. That is why
        // "stop Immediate" appears in one list and not in the other.
        group.Stop(AudioStopMode.Immediate);

        group.Dispose();
        group.Dispose();
        group.Play();
        group.Stop(AudioStopMode.AllowFadeOut);

        Assert.False(group.IsPlaying());
        Assert.Equal(new[] { "start", "stop Immediate", "stop AllowFadeOut", "release" }, firstInstance.Calls);
        Assert.Equal(new[] { "start", "stop AllowFadeOut", "release" }, secondInstance.Calls);
        // A null list of handlers must be accepted as an empty group.
        new ClientAudioHandlerGroup(null).Dispose();
    }

    /// <summary>
    /// The first call starts the loop, the second finds it Playing and does nothing, and the third
    /// starts it again after the state is set to Stopped: two starts from three calls.
    /// </summary>
    [Fact]
    public void Play_if_not_playing_starts_a_stopped_loop_only()
    {
        var (handler, instance) = Make();
        handler.PlayIfNotPlaying();
        handler.PlayIfNotPlaying();
        instance.PlaybackState = AudioPlaybackState.Stopped;
        handler.PlayIfNotPlaying();

        Assert.Equal(new[] { "start", "start" }, instance.Calls);
    }

    /// <summary>
    /// The event id must be in Loaded first, or CreateInstance throws. Loaded is a set, so calling
    /// this twice in one test is harmless, and each call gives a separate instance.
    /// </summary>
    private ScriptedAudioMiddleware.ScriptedInstance New()
    {
        _middleware.Loaded.Add(AudioFixture.Loop);
        return (ScriptedAudioMiddleware.ScriptedInstance)_middleware.CreateInstance(AudioFixture.Loop);
    }

    /// <summary>
    /// The handler is built directly on the instance, without the audio manager, and both are
    /// returned so that a test can drive one and inspect the other.
    /// </summary>
    private (ClientAudioInstanceHandler Handler, ScriptedAudioMiddleware.ScriptedInstance Instance) Make()
    {
        ScriptedAudioMiddleware.ScriptedInstance instance = New();
        return (new ClientAudioInstanceHandler(instance), instance);
    }
}
