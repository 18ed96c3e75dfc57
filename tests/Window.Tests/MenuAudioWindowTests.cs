using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Window.Tests;

[Collection(ProcessWideCollection.Name)]
public sealed class MenuAudioWindowTests
{
    [WindowFact]
    public void The_window_plays_the_menu_music_and_a_click_on_the_null_sound_device_without_an_error()
    {
        // scripts/test.sh gives ALSA a null output, so the device opens and plays through Raylib and nothing is heard.
        // Without any sound output the program runs silent, and so does this test (the same events, no device).
        var hasDevice = SoundDevice.Exists(out var noDevice);
        var errors = new List<string>();
        ZqLoggerFactory.DeInitialize();
        ZqLoggerFactory.Initialize("MenuAudioWindowTests");
        ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.Error, message =>
        {
            lock (errors)
            {
                errors.Add(message.Message);
            }
        }));
        try
        {
            using var test = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "content"));
            AudioSystem system = AudioSystem.Start(test.Host, new AudioSystemOptions { Silent = !hasDevice, SilentReason = noDevice });
            using MenuAudio audio = MenuAudio.Start(test.Host);
            var deviceOpen = system.DeviceOpen;
            var startedInstances = system.LiveInstanceCount;
            var banks = system.LoadedBanks.Order(StringComparer.Ordinal).ToArray();
            var lastInstances = 0;
            var musicPlaying = false;
            var runner = new WindowRunner
            {
                AfterDraw = _ =>
                {
                    lastInstances = system.LiveInstanceCount;
                    musicPlaying |= audio.Music?.IsPlaying() == true;
                },
            };

            runner.Run(test.Host, frames: 20);

            Assert.True(audio.Started.IsCompletedSuccessfully, audio.Started.Exception?.ToString());
            Assert.True(deviceOpen == hasDevice, "the sound device did not open:\n" + string.Join("\n", test.Log));
            Assert.Equal(2, startedInstances);

            // The click is a one-shot: freed once the device has played it; the looping music plays on.
            Assert.Equal(1, lastInstances);
            Assert.True(musicPlaying);
            Assert.Equal(new[] { "Master", "Music" }, banks);
            Assert.DoesNotContain(test.Log, entry => entry.Level is EngineLogLevel.Error or EngineLogLevel.Warning);
            lock (errors)
            {
                Assert.Empty(errors);
            }
        }
        finally
        {
            ZqLoggerFactory.DeInitialize();
        }
    }
}
