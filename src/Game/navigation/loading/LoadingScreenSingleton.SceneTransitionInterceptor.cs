using System;
using System.Threading.Tasks;
using HollowOfThorns.Navigation.Scenes;

namespace HollowOfThorns.Navigation.Loading;

public sealed partial class LoadingScreenSingleton
{
    /// <summary>
    /// Joins every scene transition: puts up the default loading screen when nobody else has one up, and takes its
    /// own showing down when the new scene is in place.
    /// </summary>
    public sealed class SceneTransitionInterceptor : IZqSceneTransitionInterceptor
    {
        private readonly Func<LoadingScreenSingleton?> _singleton;
        private readonly Func<IDisposable?>? _enableFastSend;
        private ILoadingScreenHandler? _loadingScreenHandler;
        private IDisposable? _fastTracking;

        /// <param name="singleton">The loading screen holder; the registered instance when not given.</param>
        /// <param name="enableFastSend">Switches analytics to fast sending while a transition runs; nothing when not given.</param>
        public SceneTransitionInterceptor(Func<LoadingScreenSingleton?>? singleton = null, Func<IDisposable?>? enableFastSend = null)
        {
            _singleton = singleton ?? (() => Instance);
            _enableFastSend = enableFastSend;
        }

        public Task ExecuteAsync()
        {
            ILoadingScreenHandler? held = _loadingScreenHandler;
            _loadingScreenHandler = null;
            held?.Dispose();

            LoadingScreenSingleton? singleton = _singleton();
            if (singleton != null && !singleton.IsDestroyed && !singleton.PendingContinuation)
            {
                _loadingScreenHandler = singleton.ShowContinuation();
            }

            IDisposable? previous = _fastTracking;
            _fastTracking = _enableFastSend?.Invoke();
            previous?.Dispose();
            return Task.CompletedTask;
        }

        public Task ProcessSceneActivationAsync()
        {
            _loadingScreenHandler?.Dispose();
            IDisposable? fastTracking = _fastTracking;
            _fastTracking = null;
            fastTracking?.Dispose();
            return Task.CompletedTask;
        }
    }
}
