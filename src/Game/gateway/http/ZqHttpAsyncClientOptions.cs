using System;
using System.Collections.Generic;

namespace HollowOfThorns.Gateway;

/// <summary>Client-wide options of <see cref="ZqHttpAsyncClient"/>.</summary>
public sealed class ZqHttpAsyncClientOptions
{
    /// <summary>Time allowed to open the connection.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Time allowed for the whole request.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Joined in front of a relative request address.</summary>
    public Uri? BaseAddress { get; init; }

    /// <summary>Headers put on every request first.</summary>
    public IReadOnlyDictionary<string, string>? DefaultRequestHeaders { get; set; }
}
