using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>
/// Binds the rating service, the report field provider and the review integration; when the container is built,
/// among the first callbacks, the integration makes its rate record with the app's encryption algorithm.
/// </summary>
public sealed class ZqReviewManagerEngineModule : IZqDiModule
{
    private readonly IZqEncryptionAlgorithm? _encryptionAlgorithm;

    public ZqReviewManagerEngineModule(IZqEncryptionAlgorithm? encryptionAlgorithm)
    {
        _encryptionAlgorithm = encryptionAlgorithm;
    }

    public void RegisterComponents(DiBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Bind<IAppStoreReviewService>().To<ZqNoStoreReviewService>().AsSingle();
        builder.Bind<IZqRateAppService>().To<ZqRateAppService>().AsSingle();
        builder.Bind<IZqUserReportingFieldProvider>().To<UserReportingFieldProvider>().AsSingle();
        builder.Bind(typeof(IZqReviewManagerIntegration), typeof(ZqReviewManagerIntegration))
            .FromMethod(scope => new ZqReviewManagerIntegration(
                scope.Resolve<IZqUserReportingApi>(),
                scope.Resolve<IZqRateAppService>(),
                scope.ResolveAll<IZqUserReportingFieldProvider>(),
                scope.Resolve<IZqUserRecordStore>(),
                scope.Resolve<IUserContext>()))
            .AsSingle();
        IZqEncryptionAlgorithm? encryption = _encryptionAlgorithm;
        ZqDiExtensions.RegisterBuildCallback(builder, built => built.Resolve<ZqReviewManagerIntegration>().Init(encryption), int.MinValue);
    }
}
