using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The two user volumes, sounds and music, on the middleware's volume buses.</summary>
public interface IAudioVcaInteraction
{
    /// <summary>Sets both buses to the saved volumes.</summary>
    void Initialize();

    void SetSoundVolume01(float volume01);

    void SetMusicVolume01(float volume01);

    /// <summary>The sound bus's current volume; 0 when it cannot be read.</summary>
    float GetSoundVolume01();

    /// <summary>The music bus's current volume; 0 when it cannot be read.</summary>
    float GetMusicVolume01();
}

/// <summary>
/// Sets a bus at once and saves the value through one coalescing save handler, so a burst of slider changes is
/// written once, 300 ms after its first change, with the last values. The handler keeps only the latest update of a
/// burst, so every update writes both volumes: a sound change followed at once by a music change keeps both.
/// </summary>
#pragma warning disable CA1001 // The save token lives as long as the app and is never cancelled.
public sealed class AudioVcaInteraction : IAudioVcaInteraction
#pragma warning restore CA1001
{
    public const string SoundVcaId = "vca:/SFX";
    public const string MusicVcaId = "vca:/Music";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("AudioVcaInteraction");
    private static readonly TimeSpan _saveDelay = TimeSpan.FromMilliseconds(300);

    private readonly IFrequentSaveHandler _saveHandler;
    private readonly CancellationTokenSource _saveHandlerCts = new();
    private readonly ILocalSave _localSave;
    private readonly IAudioMiddleware _middleware;
    private float _soundVolume01;
    private float _musicVolume01;

    public AudioVcaInteraction(ILocalSave localSave, IAudioMiddleware middleware)
    {
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _middleware = middleware ?? throw new ArgumentNullException(nameof(middleware));
        _saveHandler = localSave.CreateFrequentSaveHandler(_saveHandlerCts.Token, _saveDelay);
        AudioSettings saved = localSave.Value.AudioSettings;
        _soundVolume01 = saved.SoundsVolume01;
        _musicVolume01 = saved.MusicVolume01;
    }

    public void Initialize()
    {
        AudioSettings settings = _localSave.Value.AudioSettings;
        _soundVolume01 = settings.SoundsVolume01;
        _musicVolume01 = settings.MusicVolume01;
        SetVolume01Internal(SoundVcaId, _soundVolume01);
        SetVolume01Internal(MusicVcaId, _musicVolume01);
    }

    public void SetSoundVolume01(float volume01)
    {
        SetVolume01Internal(SoundVcaId, volume01);
        _soundVolume01 = volume01;
        Save();
    }

    public void SetMusicVolume01(float volume01)
    {
        SetVolume01Internal(MusicVcaId, volume01);
        _musicVolume01 = volume01;
        Save();
    }

    public float GetSoundVolume01() => GetVolume01Internal(SoundVcaId);

    public float GetMusicVolume01() => GetVolume01Internal(MusicVcaId);

    private void Save()
    {
        float sound = _soundVolume01;
        float music = _musicVolume01;
        Task write = _saveHandler.UpdateWithDelayAsync(model =>
        {
            model.AudioSettings.SoundsVolume01 = sound;
            model.AudioSettings.MusicVolume01 = music;
        });
        if (!write.IsCompleted)
        {
            _ = write.ContinueWith(
                static task => _logger.LogError("Audio settings save failed", task.Exception),
                CancellationToken.None,
                TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
        }
    }

    private void SetVolume01Internal(string vcaId, float volume01)
    {
        try
        {
            _middleware.SetBusVolume(vcaId, volume01);
        }
#pragma warning disable CA1031 // A bus that cannot be set must not break the settings screen; the value is still saved.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("AudioMiddleware VCA set volume caused exception", exception);
        }
    }

    private float GetVolume01Internal(string vcaId)
    {
        try
        {
            return _middleware.GetBusVolume(vcaId);
        }
#pragma warning disable CA1031 // An unreadable bus reads as silent.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("AudioMiddleware VCA get volume caused exception", exception);
            return 0f;
        }
    }
}
