/*
 * Gives callers typed screen requests over the untyped navigation service, turning the TScreen
 * argument into the Type that the service takes. The short overloads pass null parameters to the
 * fuller ones, which all reach the service through one of two calls, immediate or deferred. The
 * waiting forms then work in two steps: await the request to get a handler, and await that handler
 * for the end of the showing. No state is kept here besides the logger.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation;

/// <summary>The typed operations through which the application opens screens and waits for their exit data.</summary>
public static class NavigationExtensions
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("NavigationExtensions");

    /// <summary>
    /// An argument typed as INavigationScope, or a bare null, binds to this overload as the scope,
    /// because that conversion is more specific than object. To send such a value as screen
    /// parameters, name the argument.
    /// </summary>
    public static void Navigate<TScreen>(this INavigation navigation, INavigationScope? scope = null)
        where TScreen : BaseNavigationScreen =>
        Navigate<TScreen>(navigation, null, scope);

    /// <summary>Requests the screen without waiting for it.</summary>
    public static void Navigate<TScreen>(this INavigation navigation, object? parameters, INavigationScope? scope = null)
        where TScreen : BaseNavigationScreen
    {
        Task<INavigationNodeHandler> request = NavigateAsync<TScreen>(navigation, parameters, scope);
        // Nobody awaits this task, so a failed request is reported only here. The continuation
        // runs only on a fault, so Exception is set, and GetBaseException unwraps the
        // AggregateException. An exception thrown before a task is returned still reaches the
        // caller.
        request.ContinueWith(
            static task => _logger.LogError(task.Exception!.GetBaseException()),
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
    }

    public static Task<INavigationNodeHandler> NavigateAsync<TScreen>(this INavigation navigation, object? parameters = null, INavigationScope? scope = null)
        where TScreen : BaseNavigationScreen =>
        navigation.NavigateAsync(typeof(TScreen), parameters, scope);

    public static Task<INavigationNodeHandler> NavigateDeferredAsync<TScreen>(
        this INavigation navigation,
        Func<bool?>? condition,
        object? parameters = null,
        INavigationScope? scope = null)
        where TScreen : BaseNavigationScreen =>
        navigation.NavigateDeferredAsync(typeof(TScreen), condition, parameters, scope);

    public static Task NavigateAndWaitAsync<TScreen>(this INavigation navigation, INavigationScope? scope = null)
        where TScreen : BaseNavigationScreen =>
        NavigateAndWaitAsync<TScreen>(navigation, null, scope);

    /// <summary>Requests the screen and waits until it has exited (at once when no screen was shown).</summary>
    public static async Task NavigateAndWaitAsync<TScreen>(this INavigation navigation, object? parameters, INavigationScope? scope = null)
        where TScreen : BaseNavigationScreen
    {
        INavigationNodeHandler handler = await NavigateAsync<TScreen>(navigation, parameters, scope);
        await handler.WaitExitAsync();
    }

    public static Task<TResult?> NavigateAndWaitAsync<TScreen, TResult>(this INavigation navigation, INavigationScope? scope = null)
        where TScreen : BaseNavigationScreen =>
        NavigateAndWaitAsync<TScreen, TResult>(navigation, null, scope);

    /// <summary>Requests the screen and gives its exit data (the default when no screen was shown or it closed without any).</summary>
    public static async Task<TResult?> NavigateAndWaitAsync<TScreen, TResult>(this INavigation navigation, object? parameters, INavigationScope? scope = null)
        where TScreen : BaseNavigationScreen
    {
        INavigationNodeHandler handler = await NavigateAsync<TScreen>(navigation, parameters, scope);
        // For a shown screen, the exit data is cast to TResult: null gives the default, so with
        // int a closing without data reads as 0, just like a real 0. Data of another type, such as
        // a boxed int read as long, makes this await throw.
        return await handler.WaitExitAsync<TResult>();
    }

    /// <summary>As <see cref="NavigateAndWaitAsync{TScreen, TResult}(INavigation, object?, INavigationScope?)"/>, once <paramref name="condition"/> answers true.</summary>
    public static async Task<TResult?> NavigateAndWaitDeferredAsync<TScreen, TResult>(
        this INavigation navigation,
        Func<bool?>? condition,
        object? parameters = null,
        INavigationScope? scope = null)
        where TScreen : BaseNavigationScreen
    {
        // A failed request throws here, before any wait for the exit starts.
        INavigationNodeHandler handler = await NavigateDeferredAsync<TScreen>(navigation, condition, parameters, scope);
        return await handler.WaitExitAsync<TResult>();
    }
}
