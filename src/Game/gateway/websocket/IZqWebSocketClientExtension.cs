using System.Collections.Generic;

namespace HollowOfThorns.Gateway;

/// <summary>The hook a <see cref="ZqWebSocketClient"/> applies to every connection it opens.</summary>
public interface IZqWebSocketClientExtension
{
    /// <summary>The headers to add to the upgrade request.</summary>
    IEnumerable<KeyValuePair<string, string>> GetUpgradeRequestHeaders();

    /// <summary>Whether to accept the upgrade response with its status code.</summary>
    bool CheckUpgradeResponse(int statusCode);
}
