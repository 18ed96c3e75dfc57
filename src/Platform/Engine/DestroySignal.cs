using System;
using System.Threading;

namespace HollowOfThorns.Platform.Engine;

/// <summary>The lazily created cancellation that fires when a scene object or behaviour is destroyed.</summary>
internal struct DestroySignal
{
    private CancellationTokenSource? _source;
    private bool _fired;

    /// <summary>A token cancelled on <see cref="Fire"/>; already cancelled once fired.</summary>
    public CancellationToken Token
    {
        get
        {
            if (_fired)
            {
                return new CancellationToken(true);
            }

            _source ??= new CancellationTokenSource();
            return _source.Token;
        }
    }

    /// <summary>Cancels the token once; a failing callback is logged with <paramref name="ownerName"/>.</summary>
    public void Fire(string ownerName)
    {
        _fired = true;
        var source = _source;
        _source = null;
        if (source == null)
        {
            return;
        }

        try
        {
            source.Cancel();
        }
        catch (Exception e)
        {
            EngineLog.Error($"A destroy-token callback failed on '{ownerName}'", e);
        }

        source.Dispose();
    }
}
