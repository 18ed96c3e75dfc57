/*
 * Binds the audio services as singles, so that the services share one set of objects. The two
 * repositories and the middleware are ready instances; the rest are made by factories that ask the
 * scope for their parts. Resolving the integration therefore leads to the bank loader and the VCA
 * interaction, and through them to the banks repository, the save and the middleware.
 */
using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Registers the audio services in the app container over the two authored assets; the manager is made when the
/// container is built, so <see cref="ZqAudioManager.Instance"/> exists before start-up runs.
/// </summary>
public sealed class AudioEngineModule : IZqDiModule
{
    private readonly AudioRepository _audioRepository;
    private readonly AudioBanksRepository _audioBanksRepository;
    private readonly IAudioMiddleware _middleware;

    public AudioEngineModule(AudioRepository audioRepository, AudioBanksRepository audioBanksRepository, IAudioMiddleware? middleware = null)
    {
        _audioRepository = audioRepository ?? throw new ArgumentNullException(nameof(audioRepository));
        _audioBanksRepository = audioBanksRepository ?? throw new ArgumentNullException(nameof(audioBanksRepository));
        // A middleware passed in takes the place of the shared Instance for the services bound
        // here.
        _middleware = middleware ?? AudioMiddlewareIntegration.Instance;
    }

    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<IAudioMiddleware>().FromInstance(_middleware).AsSingle();
        // The factory names services that are bound further down, so it must not run until this
        // method has finished.
        container.Bind<IZqAudioIntegration>()
            .FromMethod(scope => new ZqAudioIntegration(scope.Resolve<IAudioBankLoader>(), scope.Resolve<IAudioVcaInteraction>()))
            .AsSingle();
        container.Bind<IAudioRepository>().FromInstance(_audioRepository).AsSingle();
        container.Bind<IAudioVcaInteraction>()
            .FromMethod(scope => new AudioVcaInteraction(scope.Resolve<ILocalSave>(), scope.Resolve<IAudioMiddleware>()))
            .AsSingle();
        container.Bind<IAudioListenerController>()
            .FromMethod(scope => new AudioListenerController(scope.Resolve<IAudioMiddleware>()))
            .AsSingle();
        container.Bind<IAudioBanksRepository>().FromInstance(_audioBanksRepository).AsSingle();
        // No time-out is passed, so the loader takes LoadTimeout from the AudioBanksRepository
        // bound above.
        container.Bind<IAudioBankLoader>()
            .FromMethod(scope => new AudioBankLoader(scope.Resolve<IAudioBanksRepository>(), scope.Resolve<IAudioMiddleware>()))
            .AsSingle();
        // NonLazy makes the manager without anyone asking for it, and its three dependencies are
        // resolved at that moment too.
        container.Bind<IZqAudioManager>()
            .FromMethod(scope => new ZqAudioManager(
                scope.Resolve<IAudioRepository>(),
                scope.Resolve<IAudioListenerController>(),
                scope.Resolve<IAudioMiddleware>()))
            .AsSingle()
            .NonLazy();
    }
}
