using System;
using System.Collections.Generic;
using System.IO;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// The application's folders: persistent data (saved files and prefs), cache, and streaming assets (the shipped
/// <c>content/</c> folder). The persistent-data folder can be moved with <c>--data-dir=PATH</c>.
/// </summary>
public sealed class AppPaths
{
    /// <summary>The command-line prefix that overrides the persistent-data folder.</summary>
    public const string DataDirArgument = "--data-dir=";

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
    /// Resolves the folders for <paramref name="applicationName"/>: the per-user data folder (or <c>--data-dir=</c>),
    /// the per-user cache folder (under the data folder when it was overridden) and the content folder next to the
    /// program. The data and cache folders are created.
    /// </summary>
    /// <exception cref="ArgumentException"><c>--data-dir=</c> was given without a path.</exception>
    public static AppPaths Resolve(string applicationName, IReadOnlyList<string> args)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(applicationName);
        ArgumentNullException.ThrowIfNull(args);
        string? overridden = null;
        foreach (var arg in args)
        {
            if (arg.StartsWith(DataDirArgument, StringComparison.Ordinal))
            {
                overridden = arg[DataDirArgument.Length..];
                if (string.IsNullOrWhiteSpace(overridden))
                {
                    throw new ArgumentException("--data-dir= needs a folder path.", nameof(args));
                }

                break;
            }
        }

        string data, cache;
        if (overridden != null)
        {
            data = overridden;
            cache = Path.Combine(overridden, "cache");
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
