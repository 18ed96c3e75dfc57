/*
 * Drives the sounds through handlers taken from one audio manager; when that is null the handlers
 * are null too and the calls do nothing. The chest-rewards handler is taken once in the
 * constructor and kept until Dispose, while the loop and the snapshot are taken anew by
 * PlayMainBackground and let go by Cleanup. The stages share the one chest-rewards handler and
 * differ only in its parameter: 0 to 2 for carousel records, 3 and 4 for the summaries.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// The reward screen's sounds: the shine loop and the music-off snapshot while the screen is shown, the jingle of a
/// new character or skin and the chest-rewards event whose parameter names the stage. Silent without an audio manager.
/// </summary>
public sealed class AudioControllerRewardScreen : IDisposable
{
    public const float PerksSummaryParameterValue = 3f;
    public const float TotalSummaryParameterValue = 4f;
    public const string RewardAudioParameterName = "chest_rewards";
    public const string RewardsEventId = "sfx_ui_chest_rewards";
    public const string ShineLoopEventId = "sfx_ui_rewards_shine_loop";
    public const string NewCharacterJingleEventId = "sfx_ui_new_character_jingle";
    public const string MusicOffSnapshotId = "music_off";

    /// <summary>
    /// Looked up by exact runtime type, so a type derived from one of these finds no entry and
    /// stays silent.
    /// </summary>
    private static readonly Dictionary<Type, float> _parameterValueByCarouseRewardType = new()
    {
        [typeof(CharacterTokenRewardParameters)] = 0f,
        [typeof(GoldRewardParameters)] = 1f,
        [typeof(GemRewardParameters)] = 2f,
    };

    private readonly IZqAudioManager? _audio;
    private readonly IClientAudioInstanceHandler? _rewardsAudioHandler;
    private IClientAudioInstanceHandler? _mainBackgroundLoopHandler;
    private IClientAudioHandler? _musicOffSnapshot;

    public AudioControllerRewardScreen(IZqAudioManager? audio)
    {
        _audio = audio;
        _rewardsAudioHandler = audio?.Sounds.GetHandler(new SoundEventIdentifier(RewardsEventId));
    }

    public void PlayMainBackground()
    {
        // The old handlers are disposed before new ones are taken, so a second call replaces the
        // loop and the snapshot instead of leaving the first pair without an owner.
        _mainBackgroundLoopHandler?.Dispose();
        _mainBackgroundLoopHandler = _audio?.Sounds.GetHandler(new SoundEventIdentifier(ShineLoopEventId));
        _mainBackgroundLoopHandler?.Play();
        _musicOffSnapshot?.Dispose();
        _musicOffSnapshot = _audio?.Snapshots.GetHandler(new SnapshotAudioIdentifier(MusicOffSnapshotId));
        _musicOffSnapshot?.Play();
    }

    /// <summary>The jingle for a character or skin, the chest-rewards event for tokens, gold and gems, nothing for the rest.</summary>
    public void PlayOnNextCarouselReward(IRewardParameters? record)
    {
        if (record == null)
        {
            return;
        }

        if (record.GetType() == typeof(EntityRewardParameters))
        {
            // Played as a one-shot with no handler kept, so Cleanup does not reach it.
            _audio?.Sounds.PlayOneShot(new SoundEventIdentifier(NewCharacterJingleEventId));
        }
        else if (_parameterValueByCarouseRewardType.TryGetValue(record.GetType(), out float value))
        {
            PlayRewardSoundInternal(value);
        }
    }

    public void PlayOnPerkSummarySection() => PlayRewardSoundInternal(PerksSummaryParameterValue);

    public void PlayOnTotalSummarySection() => PlayRewardSoundInternal(TotalSummaryParameterValue);

    /// <summary>
    /// The fields are cleared after disposal, so a second call finds nothing to dispose. The
    /// chest-rewards handler is left alone, and the stage sounds can still be played afterwards.
    /// </summary>
    public void Cleanup()
    {
        _mainBackgroundLoopHandler?.Dispose();
        _mainBackgroundLoopHandler = null;
        _musicOffSnapshot?.Dispose();
        _musicOffSnapshot = null;
    }

    public void Dispose()
    {
        _rewardsAudioHandler?.Dispose();
        Cleanup();
    }

    private void PlayRewardSoundInternal(float value)
    {
        // Set before Play, because the shared handler would otherwise start with the value of the
        // stage before.
        _rewardsAudioHandler?.ChangeParameter(RewardAudioParameterName, value, false);
        _rewardsAudioHandler?.Play();
    }
}
