using System;
using System.Threading;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's immunity on the server: immune while any request is held. Requests add up; each handle takes its
/// own back once. The count is not synchronised; it starts every match at zero.
/// </summary>
public class ImmunitySynchronizerNetPlayerComponent : GameplayPlayerNetComponent<NetGamePlayer>
{
    private const string Type = "HollowOfThorns.Match.Net.ImmunitySynchronizerNetPlayerComponent";
    private const string GiveSignature = "System.IDisposable " + Type + "::Give()";
    private const string IsImmuneSignature = "System.Boolean " + Type + "::get_IsImmune()";

    private int _immunityRequestCount;

    // Raised at each match stop, so a handle left over from an earlier match cannot take a request of this one.
    private int _generation;

    /// <summary>True on the server while at least one request is held; elsewhere a warning and false.</summary>
    public bool IsImmune
    {
        get
        {
            if (!this.IsServerActive())
            {
                NetworkBehaviourExtensions.WarnServerInactive(IsImmuneSignature);
                return false;
            }

            return Volatile.Read(ref _immunityRequestCount) > 0;
        }
    }

    /// <summary>Holds one immunity request until the handle is disposed (server only; elsewhere a warning and an empty handle).</summary>
    public IDisposable Give()
    {
        if (!this.IsServerActive())
        {
            NetworkBehaviourExtensions.WarnServerInactive(GiveSignature);
            return ZqDisposableAction.Empty;
        }

        int generation = Volatile.Read(ref _generation);
        Interlocked.Increment(ref _immunityRequestCount);
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (Volatile.Read(ref _generation) == generation)
            {
                Interlocked.Decrement(ref _immunityRequestCount);
            }
        });
    }

    protected override void OnMatchStarted()
    {
        if (Volatile.Read(ref _immunityRequestCount) != 0)
        {
            Logger.LogError("_immunityRequestCount must be zero");
        }
    }

    protected override void OnMatchStopped()
    {
        Interlocked.Increment(ref _generation);
        Volatile.Write(ref _immunityRequestCount, 0);
    }
}
