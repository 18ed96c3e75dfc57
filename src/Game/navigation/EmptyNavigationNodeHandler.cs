/*
 * Lets Navigation complete every request's task with a non-null handler, logging an error when a
 * requester uses it as if a screen had opened.
 */
using System.Globalization;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation;

/// <summary>The handler of a request that produced no screen: its waits end at once with default values.</summary>
public sealed class EmptyNavigationNodeHandler : INavigationNodeHandler
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("EmptyNavigationNodeHandler");

    /// <summary>
    /// Shareable because it holds no per-request state.
    /// </summary>
    public static readonly EmptyNavigationNodeHandler Instance = new();

    private EmptyNavigationNodeHandler()
    {
    }

    public void ForceExit() => _logger.LogError("ForceExit unsupported");

    public Task WaitExitAsync()
    {
        _logger.LogError("WaitExitAsync unsupported");
        return Task.CompletedTask;
    }

    public Task<T?> WaitExitAsync<T>()
    {
        _logger.LogError(string.Format(CultureInfo.InvariantCulture, "WaitExitAsync<{0}> unsupported", typeof(T).Name));
        // A caller awaiting an int gets 0, the same result as from a screen closed without exit
        // data.
        return Task.FromResult<T?>(default);
    }
}
