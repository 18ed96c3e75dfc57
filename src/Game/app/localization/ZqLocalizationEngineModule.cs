using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// Binds the localization event listener and the process-wide localization engine (so screens can take it from
/// their scope) and, first of all build callbacks, registers the localization section
/// factory, hands the engine its collaborators and starts the missing-key report.
/// </summary>
public sealed class ZqLocalizationEngineModule<TEventListener> : IZqDiModule
    where TEventListener : class, IZqLocalizationEventListener
{
    public void RegisterComponents(DiBuilder container)
    {
        container.Bind<IZqLocalizationEventListener>().To<TEventListener>().AsSingle();
        container.Bind<IZqLocalizationIntegration>().FromInstance(ZqLocalizationIntegration.Instance);
        ZqDiExtensions.RegisterBuildCallback(
            container,
            built =>
            {
                ZqComponentContextProvider.RegisterSectionFactory(ZqComponentContextSectionKind.Localization, new ZqLocalizationComponentContextSectionFactory());
                ZqLocalizationIntegration.Initialize(built);
                ZqLocalizationUsageStatsSender.Instance.Initialize();
            },
            int.MinValue);
    }
}

/// <summary>The module of the component context tree: the provider is a process-wide singleton, so nothing is bound.</summary>
public sealed class ZqComponentEngineModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
    }
}
