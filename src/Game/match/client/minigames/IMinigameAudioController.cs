using HollowOfThorns.Match.Net;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>The sounds of a reaction mini-game.</summary>
public interface IMinigameAudioController
{
    void PlayAppear();

    void PlayResult(GenericMiniGameResult result);
}

/// <summary>The default mini-game sounds: one shot each, attached to nothing; a result without a sound plays nothing.</summary>
public sealed class DefaultMinigameAudioController : IMinigameAudioController
{
    public void PlayAppear() => Play(AudioLibrary.Instance.Sounds.Gameplay.MiniGame.Appear);

    public void PlayResult(GenericMiniGameResult result)
    {
        SoundEventIdentifier? sound = SoundOf(result);
        if (sound is { } identifier)
        {
            Play(identifier);
        }
    }

    /// <summary>The sound of a result: a miss for a failure or no answer, the success and reward sounds, none otherwise.</summary>
    public static SoundEventIdentifier? SoundOf(GenericMiniGameResult result) => result switch
    {
        GenericMiniGameResult.Fail or GenericMiniGameResult.Ignore => AudioLibrary.Instance.Sounds.Gameplay.MiniGame.TouchFailZone,
        GenericMiniGameResult.Success => AudioLibrary.Instance.Sounds.Gameplay.MiniGame.TouchSuccessZone,
        GenericMiniGameResult.PerfectSuccess => AudioLibrary.Instance.Sounds.Gameplay.MiniGame.TouchPerfectZone,
        _ => null,
    };

    public void PlayCampfireBlaze()
    {
    }

    private static void Play(SoundEventIdentifier identifier) => ZqAudioManager.Instance?.Sounds.PlayOneShot(identifier);
}
