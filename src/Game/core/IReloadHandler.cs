namespace HollowOfThorns.Core;

/// <summary>A minimal cooldown: after <see cref="Restart"/> it is not ready until its duration has passed.</summary>
public interface IReloadHandler
{
    /// <summary>True once the clock is strictly past the availability time.</summary>
    bool IsReady();

    /// <summary>Makes the handler ready at once (availability time 0).</summary>
    void Reset();

    /// <summary>Starts the cooldown from now.</summary>
    void Restart();
}
