using System;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// Checks and normalises resource paths: relative, forward slashes, no empty, "." or ".." segments, no rooted or
/// drive paths and no control characters. Paths come from data files, so a bad one is refused, never followed.
/// </summary>
public static class ResourcePath
{
    /// <summary>The normalised form of <paramref name="path"/>.</summary>
    /// <exception cref="ArgumentException">The path is not a safe relative resource path.</exception>
    public static string Normalize(string path)
    {
        if (!TryNormalize(path, out var normalized))
        {
            throw new ArgumentException($"'{path}' is not a valid resource path.", nameof(path));
        }

        return normalized;
    }

    /// <summary>Normalises <paramref name="path"/>; false when it is not a safe relative resource path.</summary>
    public static bool TryNormalize(string? path, out string normalized)
    {
        normalized = string.Empty;
        if (string.IsNullOrWhiteSpace(path) || path.Length > 1024)
        {
            return false;
        }

        var candidate = path.Replace('\\', '/').Trim();
        if (candidate.StartsWith('/') || candidate.Contains(':'))
        {
            return false;
        }

        foreach (var c in candidate)
        {
            if (char.IsControl(c))
            {
                return false;
            }
        }

        var segments = candidate.Split('/');
        foreach (var segment in segments)
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }

        normalized = candidate;
        return true;
    }
}
