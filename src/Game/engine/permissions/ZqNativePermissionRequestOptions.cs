using System;

namespace HollowOfThorns.Engine;

/// <summary>Limits on asking the user again.</summary>
public sealed class ZqNativePermissionRequestOptions
{
    public ZqNativePermissionRequestOptions(Func<bool>? postponingCondition = null)
    {
        PostponingCondition = postponingCondition;
    }

    /// <summary>The minimum time after the last request before the user is asked again.</summary>
    public TimeSpan? AskLaterDelay { get; init; }

    /// <summary>Requests are allowed while the past requests number at most this (a limit of L allows L + 1 requests).</summary>
    public int? AskLaterLimit { get; init; }

    /// <summary>While it returns true, no request is made.</summary>
    public Func<bool>? PostponingCondition { get; }
}
