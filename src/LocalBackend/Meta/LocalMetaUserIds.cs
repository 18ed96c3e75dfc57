using System;
using System.Security.Cryptography;
using System.Text;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>User ids derived from access tokens, so that no token is ever kept or written in the clear.</summary>
public static class LocalMetaUserIds
{
    /// <summary>"u-" and the first 32 hexadecimal digits of the SHA-256 of the token's UTF-8 bytes.</summary>
    public static string FromAccessToken(string accessToken)
    {
        ArgumentNullException.ThrowIfNull(accessToken);
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(accessToken));
        return "u-" + Convert.ToHexStringLower(hash.AsSpan(0, 16));
    }

    /// <summary>The state file name of a user: a digest of the id, so that no id can reach outside the data folder.</summary>
    internal static string FileNameOf(string userId)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(userId));
        return "user-" + Convert.ToHexStringLower(hash.AsSpan(0, 16)) + ".state";
    }
}
