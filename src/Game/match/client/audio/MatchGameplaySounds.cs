using System;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The players' gameplay sounds (a blocked hit, a buff's sounds) through the match's sound section, looked up as each
/// plays: the process's audio manager, silent while none runs.
/// </summary>
public sealed class MatchGameplaySounds : IGameplaySounds
{
    public static MatchGameplaySounds Instance { get; } = new();

    private MatchGameplaySounds()
    {
    }

    public void PlayOneShot(string id, Transform target) => MatchSounds.Current?.PlayOneShot(new SoundEventIdentifier(id), target);

    public void PlayOneShot(string id, System.Numerics.Vector3 position) => MatchSounds.Current?.PlayOneShot(new SoundEventIdentifier(id), position);

    public IDisposable PlayAttached(string id, Transform target)
    {
        IClientAudioInstanceHandler? handler = MatchSounds.Current?.GetHandler(new SoundEventIdentifier(id), target);
        if (handler == null)
        {
            return ZqDisposableAction.Empty;
        }

        handler.Play();
        return handler;
    }
}
