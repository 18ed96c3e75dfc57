/*
 * Runs the audio system against a small bank written under the host's content folder, mostly in
 * silent mode, with playback time advanced by stepping the host. NewHost writes Master.json,
 * starts the system and loads the bank; a test then creates event instances, steps the host by
 * chosen amounts and checks state, gain or position. The step sizes are picked against the tone
 * length and fade time in the bank, so changing either side can turn an assertion around.
 */
using System.Numerics;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tests.Audio;

[Collection(ProcessWideCollection.Name)]
public sealed class AudioSystemTests
{
    /// <summary>
    /// These four ids must equal the ones written inside Bank, because events are looked up by Guid
    /// as well as by name.
    /// </summary>
    private static readonly Guid _clickId = Guid.Parse("0b4b6a3e-5d1f-4f0e-9d55-2f3c1a7e8b01");
    private static readonly Guid _loopId = Guid.Parse("0b4b6a3e-5d1f-4f0e-9d55-2f3c1a7e8b02");
    private static readonly Guid _musicOffId = Guid.Parse("0b4b6a3e-5d1f-4f0e-9d55-2f3c1a7e8b03");
    private static readonly Guid _themeId = Guid.Parse("0b4b6a3e-5d1f-4f0e-9d55-2f3c1a7e8b04");

    /// <summary>
    /// The tests depend on these numbers: the click ends after 0.2 s and fades with distance
    /// between 1 and 11, the campfire loop takes 0.3 s to fade out, and music_off scales the music
    /// bus to 0 while it plays.
    /// </summary>
    private const string Bank = """
        { "events": [
          { "name": "sfx_ui_click", "id": "0b4b6a3e-5d1f-4f0e-9d55-2f3c1a7e8b01", "tone": { "frequency": 880, "length": 0.2 },
            "parameters": { "intensity": 0.5 }, "minDistance": 1, "maxDistance": 11 },
          { "name": "sfx_campfire_loop", "id": "0b4b6a3e-5d1f-4f0e-9d55-2f3c1a7e8b02", "loop": true, "fadeOut": 0.3 },
          { "name": "music_off", "id": "0b4b6a3e-5d1f-4f0e-9d55-2f3c1a7e8b03", "loop": true, "busScales": { "vca:/Music": 0 } },
          { "name": "music_menu_theme", "id": "0b4b6a3e-5d1f-4f0e-9d55-2f3c1a7e8b04", "bus": "vca:/Music", "loop": true }
        ] }
        """;

    [Fact]
    public void OneShotByIdOrNamePlaysToItsEndAndIsFreedAfterRelease()
    {
        using var test = NewHost(out var audio);
        var byName = audio.CreateInstance("sfx_ui_click");
        var byId = audio.CreateInstance(_clickId);
        Assert.Equal(_clickId, byName.EventId);
        Assert.Equal(AudioPlaybackState.Stopped, byId.PlaybackState);

        byId.Start();
        // Releasing a started instance does not cut it off: it stays usable until playback ends
        // and is freed then.
        byId.Release();
        Assert.Equal(AudioPlaybackState.Starting, byId.PlaybackState);
        test.Host.Step(0.1f);
        Assert.Equal(AudioPlaybackState.Playing, byId.PlaybackState);
        // 0.1 + 0.15 = 0.25 s, past the click's 0.2 s length, so this step both ends the sound and
        // frees the released instance.
        test.Host.Step(0.15f);

        Assert.False(byId.IsValid);
        Assert.Equal(AudioPlaybackState.Stopped, byId.PlaybackState);
        Assert.Throws<AudioException>(() => byId.Start());
        // The instance still counted is byName. It was never started, so its release frees it at
        // once, without a step.
        Assert.Equal(1, audio.LiveInstanceCount);
        byName.Release();
        Assert.Equal(0, audio.LiveInstanceCount);
    }

    [Fact]
    public void StopsFadeOrCutAndAReleasedLoopPlaysOnUntilStopped()
    {
        using var test = NewHost(out var audio);
        var loop = audio.CreateInstance(_loopId);
        loop.Start();
        test.Host.RunFrames(20, 0.1f);
        Assert.Equal(AudioPlaybackState.Playing, loop.PlaybackState);

        // A loop has no end of its own, so the release only takes effect once a stop has finished.
        loop.Release();
        test.Host.RunFrames(5, 0.1f);
        Assert.True(loop.IsValid);

        loop.Stop(AudioStopMode.AllowFadeOut);
        Assert.Equal(AudioPlaybackState.Stopping, loop.PlaybackState);
        // The fade lasts 0.3 s: after 0.2 s the instance is still alive, and after 0.4 s it has
        // stopped and the earlier release frees it.
        test.Host.Step(0.2f);
        Assert.True(loop.IsValid);
        test.Host.Step(0.2f);
        Assert.False(loop.IsValid);

        var cut = audio.CreateInstance(_loopId);
        cut.Start();
        // An immediate stop takes effect without a step. The instance was not released, so its
        // handle stays valid and a second stop is harmless.
        cut.Stop(AudioStopMode.Immediate);
        Assert.Equal(AudioPlaybackState.Stopped, cut.PlaybackState);
        cut.Stop(AudioStopMode.Immediate);
    }

    /// <summary>
    /// Parameter calls report failure through a result code instead of throwing, unlike Start on a
    /// freed instance.
    /// </summary>
    [Fact]
    public void ParametersAnswerWithResultCodes()
    {
        using var test = NewHost(out var audio);
        var click = audio.CreateInstance(_clickId);

        Assert.Equal(AudioResult.Ok, click.SetParameter("intensity", 0.9f, ignoreSeekSpeed: true));
        Assert.Equal(0.9f, click.GetParameter("intensity"));
        Assert.Equal(AudioResult.ParameterNotFound, click.SetParameter("speed", 1f));
        Assert.Equal(AudioResult.InvalidParameter, click.SetParameter("intensity", float.NaN));
        // The click was never started, so releasing it makes the handle invalid straight away.
        click.Release();
        Assert.Equal(AudioResult.InvalidHandle, click.SetParameter("intensity", 1f));

        // A global parameter needs no declaration in the bank, but a blank name is refused.
        Assert.Equal(AudioResult.Ok, audio.SetGlobalParameter("match_phase", 2f));
        Assert.Equal(2f, audio.GetGlobalParameter("match_phase"));
        Assert.Equal(AudioResult.InvalidParameter, audio.SetGlobalParameter(" ", 1f));
    }

    [Fact]
    public void UnknownEventsBadBanksAndUnknownBusesAreClearErrors()
    {
        using var test = NewHost(out var audio);
        // This event has a name but no id, which makes the whole bank fail to load.
        File.WriteAllText(Path.Combine(test.ContentRoot, "audio", "banks", "broken.json"), "{ \"events\": [ { \"name\": \"x\" } ] }");
        // This copy repeats the events that Master has already registered, so loading it fails on
        // the duplicates.
        File.WriteAllText(Path.Combine(test.ContentRoot, "audio", "banks", "twice.json"), Bank);

        Assert.Throws<AudioException>(() => audio.CreateInstance(Guid.NewGuid()));
        Assert.Throws<AudioException>(() => audio.CreateInstance("sfx_unknown"));
        Assert.Throws<AudioException>(() => audio.LoadBank("missing"));
        Assert.Throws<AudioException>(() => audio.LoadBank("broken"));
        Assert.Throws<AudioException>(() => audio.LoadBank("twice"));
        Assert.Throws<AudioException>(() => audio.LoadBank("../../etc/passwd"));
        Assert.Throws<AudioException>(() => audio.GetBus("vca:/Voice"));
        // A failed load must not leave the bank marked as loaded, nor disturb the one loaded
        // before it.
        Assert.False(audio.IsBankLoaded("broken"));
        Assert.True(audio.IsBankLoaded("Master"));
    }

    [Fact]
    public void BusVolumesSnapshotsAndDistanceSetWhatIsHeard()
    {
        using var test = NewHost(out var audio);
        var listenerObject = new SceneObject("AudioMiddlewareAudioListener");
        var listener = listenerObject.AddComponent<AudioListener>();
        var target = new SceneObject("spectated");
        target.Transform.Position = new Vector3(100f, 0f, 0f);
        // The attenuation object takes the place of the listener's own position, so distances are
        // measured from x = 100.
        listener.AttenuationObject = target;
        Assert.Equal(new Vector3(100f, 0f, 0f), audio.ListenerPosition);

        var click = audio.CreateInstance(_clickId);
        // The distance is 106 - 100 = 6. Between 1 and 11 that gives a gain of (11 - 6) / (11 - 1)
        // = 0.5, which the bus volume of 0.8 brings to 0.4. Gain can be asked for without starting
        // the instance.
        click.Set3DPosition(new Vector3(106f, 0f, 0f));
        audio.GetBus(AudioSystem.SfxBus).Volume = 0.8f;
        Assert.Equal(0.8f * 0.5f, audio.GainOf(click), 4);

        var theme = audio.CreateInstance(_themeId);
        theme.Start();
        // Creating the snapshot event changes nothing yet; its bus scale applies only from Start
        // until it stops, after which the 0.5 set on the bus is heard again.
        var musicOff = audio.CreateInstance(_musicOffId);
        audio.GetBus(AudioSystem.MusicBus).Volume = 0.5f;
        Assert.Equal(0.5f, audio.GainOf(theme), 4);
        musicOff.Start();
        Assert.Equal(0f, audio.GainOf(theme));
        musicOff.Stop(AudioStopMode.Immediate);
        Assert.Equal(0.5f, audio.GainOf(theme), 4);

        listener.AttenuationObject = null;
        // With its object inactive the listener no longer counts, and the position becomes null
        // instead of keeping its last value.
        listenerObject.SetActive(false);
        Assert.Null(audio.ListenerPosition);
    }

    [Fact]
    public void AttachedInstanceFollowsItsTransformUntilTheObjectIsDestroyed()
    {
        using var test = NewHost(out var audio);
        var player = new SceneObject("player");
        var loop = audio.CreateInstance(_loopId);
        loop.AttachTo(player.Transform);
        loop.Start();

        player.Transform.Position = new Vector3(3f, 0f, 4f);
        // The instance copies the transform's position during a step, so the move shows only after
        // one.
        test.Host.Step(0.1f);
        Assert.Equal(new Vector3(3f, 0f, 4f), loop.Position);

        // Destroying the object drops the attachment but leaves the sound at its last known
        // position.
        player.Destroy();
        test.Host.Step(0.1f);
        Assert.Null(loop.AttachedTo);
        Assert.Equal(new Vector3(3f, 0f, 4f), loop.Position);
    }

    [Fact]
    public void PausingHoldsEveryInstanceWhereItIs()
    {
        using var test = NewHost(out var audio);
        var click = audio.CreateInstance(_clickId);
        click.Start();
        test.Host.Step(0.1f);

        audio.PauseAll(true);
        // Pausing and suspending are separate holds. The 1 s that follows would outlast the 0.2 s
        // click five times over if either let time through.
        audio.SuspendMixer();
        test.Host.RunFrames(10, 0.1f);
        Assert.Equal(AudioPlaybackState.Playing, click.PlaybackState);

        // Lifting the pause alone is not enough while the mixer is still suspended.
        audio.PauseAll(false);
        test.Host.RunFrames(10, 0.1f);
        Assert.Equal(AudioPlaybackState.Playing, click.PlaybackState);
        audio.ResumeMixer();
        // Playback resumes from 0.1 s, and two more frames take it to 0.3 s, past the end.
        test.Host.RunFrames(2, 0.1f);
        Assert.Equal(AudioPlaybackState.Stopped, click.PlaybackState);

        // A pause set before Start holds the instance in Starting, however many frames run.
        click.SetPaused(true);
        click.Start();
        test.Host.RunFrames(5, 0.1f);
        Assert.Equal(AudioPlaybackState.Starting, click.PlaybackState);
    }

    [Fact]
    public void ShuttingTheHostDownFreesEverything()
    {
        // No using here, because disposing the host is the step under test: it must take the audio
        // system and its live instances down with it.
        var test = NewHost(out var audio);
        var loop = audio.CreateInstance(_loopId);
        loop.Start();

        test.Dispose();

        Assert.False(loop.IsValid);
        Assert.Throws<AudioException>(() => audio.CreateInstance(_loopId));
    }

    [Fact]
    public void NoAudioOnTheCommandLineMeansSilence()
    {
        Assert.True(AudioSystemOptions.FromCommandLine(new[] { "--data-dir=/tmp/x", "--no-audio" }).Silent);
        Assert.False(AudioSystemOptions.FromCommandLine(new[] { "--headless" }).Silent);
    }

    /// <summary>
    /// Whether a device opens depends on the machine, so both Playing and Stopped are accepted;
    /// after Dispose the device must be closed in either case.
    /// </summary>
    [Fact]
    public void WithADeviceWhenOneOpensTonesPlay()
    {
        using var test = new HeadlessHost();
        WriteBank(test);
        var audio = AudioSystem.Start(test.Host, new AudioSystemOptions());
        audio.LoadBank("Master");
        var click = audio.CreateInstance("sfx_ui_click");
        click.Start();
        test.Host.RunFrames(3, 0.05f);

        Assert.True(click.PlaybackState is AudioPlaybackState.Playing or AudioPlaybackState.Stopped);
        click.Release();
        audio.Dispose();
        Assert.False(audio.DeviceOpen);
    }

    /// <summary>
    /// The bank file has to exist before LoadBank runs. The caller owns the returned host and must
    /// dispose it, which also ends the audio system.
    /// </summary>
    private static HeadlessHost NewHost(out AudioSystem audio)
    {
        var test = new HeadlessHost();
        WriteBank(test);
        audio = AudioSystem.Start(test.Host, new AudioSystemOptions { Silent = true });
        audio.LoadBank("Master");
        return test;
    }

    private static void WriteBank(HeadlessHost test)
    {
        var folder = Path.Combine(test.ContentRoot, "audio", "banks");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Master.json"), Bank);
    }
}
