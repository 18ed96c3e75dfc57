/*
 * Assembles the audio manager for tests from fixed event ids, so a test can play by name and
 * compare with a known Guid. Construction fills the scripted middleware first, then creates the
 * listener and finally the manager that takes both. Tests act through Manager and inspect
 * Middleware or Last.
 */
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Audio;

/// <summary>A manager over a small repository and a scripted middleware whose banks hold every event of it.</summary>
internal sealed class AudioFixture
{
    public static readonly Guid Click = new("00000000-0000-0000-0000-0000000000c1");
    public static readonly Guid Loop = new("00000000-0000-0000-0000-0000000000c2");
    public static readonly Guid MenuTheme = new("00000000-0000-0000-0000-0000000000a1");
    public static readonly Guid MainTheme = new("00000000-0000-0000-0000-0000000000a2");
    public static readonly Guid MusicOff = new("00000000-0000-0000-0000-0000000000b1");
    /// <summary>
    /// The name shared_id sits in both the sound and music tables with different Guids, so a test
    /// can tell which table answered.
    /// </summary>
    public static readonly Guid Shared = new("00000000-0000-0000-0000-0000000000d1");
    public static readonly Guid SharedAsMusic = new("00000000-0000-0000-0000-0000000000d2");

    public AudioFixture(IAudioRepository? repository = null)
    {
        Repository = repository ?? new AudioRepository(
            new Dictionary<string, Guid> { ["sfx_ui_click"] = Click, ["sfx_loop"] = Loop, ["shared_id"] = Shared },
            new Dictionary<string, Guid> { ["music_menu_theme"] = MenuTheme, ["music_main_theme"] = MainTheme, ["shared_id"] = SharedAsMusic },
            new Dictionary<string, Guid> { ["music_off"] = MusicOff });
        // These ids are marked as loaded even when a caller passes its own repository; other ids
        // it uses must be added by the test.
        foreach (Guid id in new[] { Click, Loop, MenuTheme, MainTheme, MusicOff, Shared, SharedAsMusic })
        {
            Middleware.Loaded.Add(id);
        }

        Listener = new AudioListenerController(Middleware);
        Manager = new ZqAudioManager(Repository, Listener, Middleware);
    }

    public ScriptedAudioMiddleware Middleware { get; } = new();

    public IAudioRepository Repository { get; }

    public AudioListenerController Listener { get; }

    public ZqAudioManager Manager { get; }

    /// <summary>
    /// The newest instance; needs at least one to have been created.
    /// </summary>
    public ScriptedAudioMiddleware.ScriptedInstance Last => Middleware.Instances[^1];
}
