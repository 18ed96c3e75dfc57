using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>One-shot gameplay sounds by id.</summary>
public interface IGameplaySounds
{
    void PlayOneShot(string id, Transform target);
}
