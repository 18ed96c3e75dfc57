/*
 * Checks one value per call and, if it is not as expected, logs the given name with the required
 * state; the method then returns normally, so the caller carries on with the bad value and must
 * handle it.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Guards that log a broken expectation as one error, without exception or tracking fields.</summary>
public static class LoggerExtensions
{
    public static void LogIfNotNull(this IZqLogger logger, object? obj, string name)
    {
        if (obj != null)
        {
            logger.LogError(name + " must be null");
        }
    }

    public static void LogIfNull(this IZqLogger logger, object? obj, string name)
    {
        if (obj == null)
        {
            logger.LogError(name + " must be not null");
        }
    }

    /// <summary>
    /// The message states the required value: true with the name "isBusy" logs "isBusy must be
    /// false".
    /// </summary>
    public static void LogIfTrue(this IZqLogger logger, bool value, string name)
    {
        if (value)
        {
            logger.LogError(name + " must be false");
        }
    }

    public static void LogIfFalse(this IZqLogger logger, bool value, string name)
    {
        if (!value)
        {
            logger.LogError(name + " must be true");
        }
    }
}
