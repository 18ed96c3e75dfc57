using System;
using System.IO;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// The application's folders: persistent data (saved files and prefs), cache, and streaming assets (the shipped
/// <c>content/</c> folder). The program may move the persistent-data folder elsewhere.
/// </summary>
public sealed class AppPaths
{
    /// <summary>Sets the folders as given (made absolute).</summary>
    public AppPaths(string persistentDataPath, string cachePath, string streamingAssetsPath)
    {
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
        CachePath = Path.GetFullPath(cachePath);
        StreamingAssetsPath = Path.GetFullPath(streamingAssetsPath);
    }

    /// <summary>Where the application keeps what must survive a restart.</summary>
    public string PersistentDataPath { get; }

    /// <summary>Where the application keeps what it can download again.</summary>
    public string CachePath { get; }

    /// <summary>The shipped content folder.</summary>
    public string StreamingAssetsPath { get; }

    /// <summary>
    /// Resolves the folders for <paramref name="applicationName"/>: the per-user data folder (or
    /// <paramref name="dataDirectory"/>), the per-user cache folder (under the data folder when it was moved) and the
    /// content folder next to the program. The data and cache folders are created.
    /// </summary>
    /// <param name="applicationName">The folder name under the per-user folders.</param>
    /// <param name="dataDirectory">Where to keep persistent data instead of the per-user folder; null: the per-user folder.</param>
    /// <exception cref="ArgumentException"><paramref name="dataDirectory"/> is empty or blank.</exception>
    /// <exception cref="IOException">A folder cannot be created there.</exception>
    /// <exception cref="UnauthorizedAccessException">A folder may not be created there.</exception>
    public static AppPaths Resolve(string applicationName, string? dataDirectory = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(applicationName);
        if (dataDirectory != null && string.IsNullOrWhiteSpace(dataDirectory))
        {
            throw new ArgumentException("The data folder needs a path.", nameof(dataDirectory));
        }

        string data, cache;
        if (dataDirectory != null)
        {
            data = dataDirectory;
            cache = Path.Combine(dataDirectory, "cache");
        }
        else
        {
            var dataHome = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(dataHome))
            {
                dataHome = Path.Combine(Path.GetTempPath(), "user-data");
            }

            data = Path.Combine(dataHome, applicationName);
            var cacheHome = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(cacheHome))
            {
                var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                cacheHome = string.IsNullOrEmpty(home) ? Path.Combine(dataHome, "cache") : Path.Combine(home, ".cache");
            }

            cache = Path.Combine(cacheHome, applicationName);
        }

        Directory.CreateDirectory(data);
        Directory.CreateDirectory(cache);
        return new AppPaths(data, cache, FindContentRoot());
    }

    /// <summary>
    /// The shipped content folder: <c>content/</c> beside the program, else the first <c>content/</c> found walking up
    /// from it (a source checkout), else the folder beside the program even if it does not exist yet.
    /// </summary>
    public static string FindContentRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "HollowOfThorns.slnx")))
            {
                return candidate;
            }
        }

        return beside;
    }
}
