using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core.Extensions;

public static class ZqLoggerExtensions
{
    /// <summary>True only inside the editing tools, which this program never runs in.</summary>
    internal const bool IsEditor = false;

    /// <summary>An error that only the editing tools log; in the game the call does nothing.</summary>
    public static void LogEditorOnlyError(
        this IZqLogger logger,
        string message,
        Exception? exception = null,
        Func<IReadOnlyDictionary<string, object?>?>? trackingFactory = null)
    {
#pragma warning disable CS0162 // The editor flag is constant in a game build.
        if (IsEditor)
        {
            Utils.ZqLoggerExtensions.LogError(logger, message, exception, trackingFactory);
        }
#pragma warning restore CS0162
    }
}
