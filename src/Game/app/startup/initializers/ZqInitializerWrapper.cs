/*
 * Adapts optional delegates to the start-up phases: each phase method hands its own delegate and
 * log ending to RunAsync, which does the work. The wrapper keeps no record of which phases ran, so
 * order and repetition are up to the caller, such as ZqAppInitializer.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// A start-up step that belongs to no service, made of up to five functions (any may be absent). A failing function
/// is logged with the wrapper's name and its error goes on to the caller.
/// </summary>
public sealed class ZqInitializerWrapper : IZqInitializer
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqInitializerWrapper");

    private readonly string _name;
    private readonly Func<CancellationToken, Task>? _loadFunc;
    private readonly Func<CancellationToken, Task>? _initializeFunc;
    private readonly Func<CancellationToken, Task>? _configureFunc;
    private readonly Func<CancellationToken, Task>? _onConfiguredFunc;
    private readonly Func<CancellationToken, Task>? _resetFunc;

    public ZqInitializerWrapper(
        string name,
        Func<CancellationToken, Task>? loadFunc = null,
        Func<CancellationToken, Task>? initializeFunc = null,
        Func<CancellationToken, Task>? configureFunc = null,
        Func<CancellationToken, Task>? onConfiguredFunc = null,
        Func<CancellationToken, Task>? resetFunc = null)
    {
        _name = name ?? string.Empty;
        _loadFunc = loadFunc;
        _initializeFunc = initializeFunc;
        _configureFunc = configureFunc;
        _onConfiguredFunc = onConfiguredFunc;
        _resetFunc = resetFunc;
    }

    public string Name => _name;

    /// <summary>
    /// The ending opens with the closing bracket because RunAsync puts "[" and the name before it:
    /// a wrapper named "Fonts" logs "[Fonts] Error in LoadAsync".
    /// </summary>
    public Task LoadAsync(CancellationToken cancellationToken) => RunAsync(_loadFunc, "] Error in LoadAsync", cancellationToken);

    public Task InitializeAsync(CancellationToken cancellationToken) => RunAsync(_initializeFunc, "] Error in InitializeAsync", cancellationToken);

    public Task ConfigureAsync(CancellationToken cancellationToken) => RunAsync(_configureFunc, "] Error in ConfigureAsync", cancellationToken);

    public Task OnConfiguredAsync(CancellationToken cancellationToken) => RunAsync(_onConfiguredFunc, "] Error in OnConfiguredAsync", cancellationToken);

    public Task ResetAsync(CancellationToken cancellationToken) => RunAsync(_resetFunc, "] Error in ResetAsync", cancellationToken);

    private async Task RunAsync(Func<CancellationToken, Task>? func, string ending, CancellationToken cancellationToken)
    {
        // An absent function counts as a finished phase, so callers can run all five without
        // checking which were given.
        if (func == null)
        {
            return;
        }

        try
        {
            // Awaited inside the try so that a throw before the task is returned and a failure of
            // the task itself both reach the catch; a cancellation does too, and is logged as an
            // error.
            await func(cancellationToken);
        }
        catch (Exception exception)
        {
            _logger.LogError("[" + _name + ending, exception);
            // Rethrows with the stack trace kept; ZqAppInitializer then logs the error again with
            // the phase name and moves on to the next initializer.
            throw;
        }
    }
}
