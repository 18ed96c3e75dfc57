/*
 * Follows requests through the audio manager: an id is looked up in the repository, the event
 * found is created by the middleware, and the caller gets a handler or a sound that plays by
 * itself. The tests read the outcome from the instance's recorded calls and from the captured log.
 * When a step fails, the manager is expected to log it and hand out the shared empty handler,
 * never to throw into the game. The class belongs to a process-wide test collection, and one test
 * reads the static ZqAudioManager.Instance, which a newer manager replaces.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Audio;

/// <summary>The audio manager's three sections over a scripted middleware.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqAudioManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = LogCapture.Start();
    private readonly AudioFixture _audio = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Five requests are made and each must log once, hence the count of 5. A null id is
    /// interpolated as nothing, so its expected message has empty quotes; the blank id must appear
    /// with its spaces untrimmed. No instance may be created for any of them.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("sfx_missing")]
    public void An_unknown_id_is_logged_and_every_request_gives_nothing_or_the_empty_handler(string? id)
    {
        ZqAudioManager manager = _audio.Manager;
        manager.Sounds.PlayOneShot(new SoundEventIdentifier(id!));
        manager.Sounds.PlayOneShot(new SoundEventIdentifier(id!), Vector3.One);
        Assert.Same(ClientAudioInstanceHandler.Empty, manager.Sounds.GetHandler(new SoundEventIdentifier(id!)));
        Assert.Same(ClientAudioInstanceHandler.Empty, manager.Music.GetHandler(new MusicEventIdentifier(id!)));
        Assert.Same(ClientAudioInstanceHandler.Empty, manager.Snapshots.GetHandler(new SnapshotAudioIdentifier(id!)));

        Assert.Empty(_audio.Middleware.Instances);
        Assert.Equal(5, _log.Where("Unknown audio: '" + id + "'").Count);
    }

    /// <summary>
    /// One request takes the one-shot path and the other the handler path, and each must log its
    /// own line.
    /// </summary>
    [Fact]
    public void The_empty_identifiers_are_unknown()
    {
        _audio.Manager.Sounds.PlayOneShot(SoundEventIdentifier.Empty);
        _audio.Manager.Music.GetHandler(MusicEventIdentifier.Empty);

        Assert.Equal(2, _log.Where("Unknown audio: ''").Count);
    }

    /// <summary>
    /// Two lines are expected from one request: the first keeps the repository's exception, the
    /// second reports the id as unknown, just as if the lookup had found nothing.
    /// </summary>
    [Fact]
    public void A_repository_that_throws_is_logged_and_treated_as_an_unknown_id()
    {
        var audio = new AudioFixture(new ThrowingRepository());

        Assert.Same(ClientAudioInstanceHandler.Empty, audio.Manager.Sounds.GetHandler(new SoundEventIdentifier("sfx_ui_click")));

        IZqLogMessage find = Assert.Single(_log.Where("Find audio in repository exception"));
        Assert.IsType<InvalidOperationException>(find.Exception);
        Assert.Single(_log.Where("Unknown audio: 'sfx_ui_click'"));
    }

    /// <summary>
    /// The id is still known to the repository, but without its entry in Loaded the middleware
    /// throws on creation. The one-shot and the handler request each log that AudioException, so
    /// the count is 2, and neither lets it escape.
    /// </summary>
    [Fact]
    public void An_event_whose_bank_is_not_loaded_is_logged_and_the_game_goes_on()
    {
        _audio.Middleware.Loaded.Remove(AudioFixture.Click);

        _audio.Manager.Sounds.PlayOneShot(AudioLibrary.Instance.Sounds.Shared.ButtonClick);
        IClientAudioInstanceHandler handler = _audio.Manager.Sounds.GetHandler(AudioLibrary.Instance.Sounds.Shared.ButtonClick);

        Assert.Same(ClientAudioInstanceHandler.Empty, handler);
        Assert.Equal(2, _log.Where("Create audio instance exception. ENSURE, bank with this event is LOADED!").Count(m => m.Exception is AudioException));
    }

    /// <summary>
    /// The exception type decides the outcome. An AudioException on creation is logged with the
    /// bank warning, whereas EngineHostGoneException must give a single Debug line with the
    /// exception's message at its end.
    /// </summary>
    [Fact]
    public void A_sound_asked_for_once_the_engine_host_is_gone_is_a_debug_line_not_an_error()
    {
        _audio.Middleware.CreateFailure = new EngineHostGoneException("The engine host is shut down.");

        _audio.Manager.Sounds.PlayOneShot(AudioLibrary.Instance.Sounds.Shared.ButtonClick);

        Assert.Empty(_audio.Middleware.Instances);
        Assert.Empty(_log.Where("Create audio instance exception. ENSURE, bank with this event is LOADED!"));
        IZqLogMessage debug = Assert.Single(_log.Where("No sound once the engine host is gone: The engine host is shut down."));
        Assert.Equal(ZqLogMessageLevel.Debug, debug.Level);
    }

    /// <summary>
    /// Nobody holds a one-shot afterwards, so it has to be released as soon as it has started.
    /// </summary>
    [Fact]
    public void A_one_shot_starts_and_is_released_at_once_and_a_failing_start_is_logged_and_released()
    {
        _audio.Manager.Sounds.PlayOneShot(AudioLibrary.Instance.Sounds.Shared.ButtonClick);
        Assert.Equal(new[] { "start", "release" }, _audio.Last.Calls);

        _audio.Middleware.FailStart = true;
        _audio.Manager.Sounds.PlayOneShot(AudioLibrary.Instance.Sounds.Shared.ButtonClick, new Vector3(1, 2, 3));

        // The position is set before the start. The start then throws without being recorded, yet
        // the release must still follow, or the instance would be leaked.
        Assert.Equal(new[] { "3d", "release" }, _audio.Last.Calls);
        Assert.Single(_log.Where("Play instance exception"));
    }

    /// <summary>
    /// No attenuation target is set in this test, and the attached one-shot plays all the same;
    /// attached handlers are stricter. For a destroyed parent the attach step is left out and the
    /// sound still starts.
    /// </summary>
    [Fact]
    public void A_one_shot_follows_a_live_parent_and_plays_flat_for_a_destroyed_one_without_needing_a_target()
    {
        var live = new SceneObject("live");
        var gone = new SceneObject("gone");
        gone.Destroy();

        _audio.Manager.Sounds.PlayOneShot(AudioLibrary.Instance.Sounds.Shared.ButtonClick, live.Transform);
        Assert.Equal(new[] { "attach", "start", "release" }, _audio.Last.Calls);
        Assert.Same(live.Transform, _audio.Last.AttachedTo);

        _audio.Manager.Sounds.PlayOneShot(AudioLibrary.Instance.Sounds.Shared.ButtonClick, gone.Transform);
        Assert.Equal(new[] { "start", "release" }, _audio.Last.Calls);
    }

    [Fact]
    public void Placed_and_attached_handlers_are_refused_without_an_attenuation_target_and_flat_ones_never_are()
    {
        var parent = new SceneObject("parent");
        var gone = new SceneObject("gone");
        gone.Destroy();
        ISoundSectionAudioManager sounds = _audio.Manager.Sounds;
        SoundEventIdentifier loop = new("sfx_loop");

        Assert.Same(ClientAudioInstanceHandler.Empty, sounds.GetHandler(loop, parent.Transform));
        Assert.Same(ClientAudioInstanceHandler.Empty, sounds.GetHandler(loop, Vector3.Zero));
        // The refusal comes before the middleware is asked, so there is no instance to clean up,
        // and it must not be logged as an error because having no target is an ordinary situation.
        Assert.Empty(_audio.Middleware.Instances);
        Assert.DoesNotContain(_log.Messages, m => m.Level == ZqLogMessageLevel.Error);

        // Flat handlers need no target. A destroyed parent turns an attached request into a flat
        // one, so that passes as well and leaves no "attach" call.
        Assert.IsType<ClientAudioInstanceHandler>(sounds.GetHandler(loop));
        Assert.IsType<ClientAudioInstanceHandler>(sounds.GetHandler(loop, gone.Transform));
        Assert.Empty(_audio.Last.Calls);

        // With a target set, the same requests succeed. The parent gives the attached handler
        // type, already attached before Play, while a position gives the plain type with the
        // position stored on the instance.
        var target = new SceneObject("spectated");
        _audio.Listener.SetAttenuationTarget(target);
        Assert.IsType<ClientAttachedAudioInstanceHandler>(sounds.GetHandler(loop, parent.Transform));
        Assert.Equal(new[] { "attach" }, _audio.Last.Calls);
        Assert.IsType<ClientAudioInstanceHandler>(sounds.GetHandler(loop, new Vector3(4, 0, 0)));
        Assert.Equal(new Vector3(4, 0, 0), _audio.Last.Position);

        // The target is checked on each request, so clearing it brings the refusal back.
        _audio.Listener.SetAttenuationTarget(null);
        Assert.Same(ClientAudioInstanceHandler.Empty, sounds.GetHandler(loop, Vector3.Zero));
    }

    /// <summary>
    /// The section asked does not limit the search: a music id given to Sounds still finds its
    /// track. For "shared_id" the expected event is AudioFixture.Shared, which pins which table
    /// wins.
    /// </summary>
    [Fact]
    public void Lookup_prefers_the_sound_table_and_any_section_plays_any_id()
    {
        _audio.Manager.Sounds.PlayOneShot(new SoundEventIdentifier("shared_id"));
        Assert.Equal(AudioFixture.Shared, _audio.Last.EventId);

        _audio.Manager.Sounds.PlayOneShot(new SoundEventIdentifier("music_menu_theme"));
        Assert.Equal(AudioFixture.MenuTheme, _audio.Last.EventId);
    }

    /// <summary>
    /// The new track must be found before the current one is let go; otherwise a mistyped id would
    /// silence the music. On success the old handler is disposed with a fade-out, and the new one
    /// is returned unstarted, so its call list is empty until the caller plays it.
    /// </summary>
    [Fact]
    public void A_new_track_fades_the_current_one_out_and_an_unknown_track_leaves_it_playing()
    {
        IMusicSectionAudioManager music = _audio.Manager.Music;
        IClientAudioInstanceHandler menu = music.GetHandler(AudioLibrary.Instance.Music.MainMenuTheme);
        menu.Play();
        ScriptedAudioMiddleware.ScriptedInstance menuInstance = _audio.Last;

        Assert.Same(ClientAudioInstanceHandler.Empty, music.GetHandler(new MusicEventIdentifier("music_missing")));
        Assert.True(menu.IsPlaying());

        IClientAudioInstanceHandler main = music.GetHandler(AudioLibrary.Instance.Music.MainTheme);
        Assert.Equal(new[] { "start", "stop AllowFadeOut", "release" }, menuInstance.Calls);
        Assert.False(menu.IsPlaying());
        Assert.Empty(_audio.Last.Calls);
        Assert.False(main.IsPlaying());
    }

    /// <summary>
    /// The first Stop gives up the menu track, so asking for the next one must not stop or release
    /// it again. The second track was never played, but the last Stop still sends it "stop
    /// AllowFadeOut" and "release".
    /// </summary>
    [Fact]
    public void Stop_then_a_new_track_stops_the_old_track_once()
    {
        IMusicSectionAudioManager music = _audio.Manager.Music;
        music.GetHandler(AudioLibrary.Instance.Music.MainMenuTheme).Play();
        ScriptedAudioMiddleware.ScriptedInstance first = _audio.Last;

        music.Stop();
        music.GetHandler(AudioLibrary.Instance.Music.MainTheme);
        music.Stop();

        Assert.Equal(new[] { "start", "stop AllowFadeOut", "release" }, first.Calls);
        Assert.Equal(new[] { "stop AllowFadeOut", "release" }, _audio.Last.Calls);
    }

    /// <summary>
    /// Snapshots go through the same start, fade-out and release steps as sounds; disposing the
    /// handler is what ends the snapshot.
    /// </summary>
    [Fact]
    public void A_snapshot_is_active_while_its_handler_plays()
    {
        IClientAudioHandler snapshot = _audio.Manager.Snapshots.GetHandler(AudioLibrary.Instance.Snapshots.Music.MusicOff);
        snapshot.Play();
        Assert.True(snapshot.IsPlaying());

        snapshot.Dispose();
        Assert.Equal(new[] { "start", "stop AllowFadeOut", "release" }, _audio.Last.Calls);
    }

    /// <summary>
    /// Both handles share one paused state. Disposing the first resumes playback and the mixer
    /// although the second is still held, and disposing the second then changes nothing. Code that
    /// needs a pause to last cannot rely on holding its own handle.
    /// </summary>
    [Fact]
    public void Pauses_do_not_nest_the_first_handle_disposed_resumes_everything()
    {
        IDisposable first = _audio.Manager.PauseAudio();
        IDisposable second = _audio.Manager.PauseAudio();
        Assert.True(_audio.Middleware.Paused);
        Assert.True(_audio.Middleware.MixerSuspended);

        first.Dispose();
        Assert.False(_audio.Middleware.Paused);
        Assert.False(_audio.Middleware.MixerSuspended);

        second.Dispose();
        Assert.False(_audio.Middleware.Paused);
    }

    /// <summary>
    /// The manager in _audio is built by a field initialiser, before this method runs, so the one
    /// made here is the later of the two and must have replaced it. The parameter is read back from
    /// the newer fixture's own middleware.
    /// </summary>
    [Fact]
    public void The_newest_manager_is_the_static_instance_and_global_parameters_reach_the_middleware()
    {
        var newer = new AudioFixture();
        Assert.Same(newer.Manager, ZqAudioManager.Instance);

        newer.Manager.SetGlobalParameterValue("intensity", 0.75f);
        Assert.Equal(0.75f, newer.Middleware.GlobalParameters["intensity"]);
    }

    /// <summary>
    /// The sound section is also what the match code sees through its own interface, with a plain
    /// string as the id. The cast fails if the section stops implementing it, and the expected
    /// calls show that the sound follows the player.
    /// </summary>
    [Fact]
    public void The_match_plays_its_one_shots_by_id_through_the_sound_section()
    {
        var player = new SceneObject("player");
        var sounds = (HollowOfThorns.Match.Net.IGameplaySounds)_audio.Manager.Sounds;

        sounds.PlayOneShot("sfx_ui_click", player.Transform);

        Assert.Equal(new[] { "attach", "start", "release" }, _audio.Last.Calls);
    }

    /// <summary>
    /// Fails on each lookup, whatever the id, to show that a lookup error stays inside the manager.
    /// </summary>
    private sealed class ThrowingRepository : IAudioRepository
    {
        public Guid? Find(string? id) => throw new InvalidOperationException("the table is broken");
    }
}
