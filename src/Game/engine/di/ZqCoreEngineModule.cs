using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// Binds the engine bridge: the serialization worker's lifetime, the engine context (alive at once), the background-task iterator, the shutdown handler,
/// the user session and its manager; once the container is built it creates the event loop with every bound update
/// and pause listener and starts the background-task iterator. The application derives its own core module from it.
/// </summary>
public class ZqCoreEngineModule : IZqDiModule
{
    /// <summary>The load-time hook that creates the main-thread dispatcher, before the first scene.</summary>
    public static void Initialize() => ZqMainThread.Initialize();

    public virtual void RegisterComponents(DiBuilder container)
    {
        // Bound first and made at once: the container disposes it last, after the gateway and every other user of the worker.
        container.Bind<ZqSerializationWorkerLifetime>().To<ZqSerializationWorkerLifetime>().AsSingle().NonLazy();
        container.RegisterBehaviour<IZqEngineContext, ZqEngineContextComponent>();
        container.Bind(typeof(ZqBackgroundTaskIterator), typeof(IDisposable)).To<ZqBackgroundTaskIterator>().AsSingle();
        container.Bind<IZqApplicationShutdownHandler>().To<ZqApplicationShutdownHandler>().AsSingle();
        container.Bind<IZqEngineApplicationPauseListener>().To<ZqUserSessionManager>().AsSingle();
        var session = new ZqChangeableObject<IZqUserSession, ZqUserSession>(ZqUserSessionFactory.Instance.Create());
        container.Bind(typeof(IZqChangeableObject<IZqUserSession>), typeof(IZqChangeableObject<IZqUserSession, ZqUserSession>))
            .FromInstance(session)
            .AsSingle();
        container.Bind<ZqUserSessionChangeOptions>().FromInstance(GetSessionChangeOptions()).AsSingle();
        ZqDiExtensions.RegisterBuildCallback(
            container,
            built =>
            {
                built.CreateBehaviour<ZqEngineEventLoop>();
                built.Resolve<ZqBackgroundTaskIterator>().Start();
            },
            int.MaxValue);
    }

    public virtual ZqUserSessionChangeOptions GetSessionChangeOptions() => new();
}
