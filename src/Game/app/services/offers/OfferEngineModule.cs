using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>The offers engine's bindings: options, the integration, the factory proxies and the engine's own kinds.</summary>
public class ZqOfferEngineModule : IZqDiModule
{
    private readonly IZqEncryptionAlgorithm? _encryptionAlgorithm;

    public ZqOfferEngineModule(IZqEncryptionAlgorithm? encryptionAlgorithm)
    {
        _encryptionAlgorithm = encryptionAlgorithm;
    }

    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<ZqOfferIntegrationOptions>().FromInstance(CreateOptions()).AsSingle();
        container.Bind<IZqOfferIntegration>().FromMethod(scope =>
        {
            ZqOfferIntegration integration = scope.Instantiate<ZqOfferIntegration>();
            integration.Init(scope.Resolve<ZqOfferIntegrationOptions>());
            return integration;
        }).AsSingle();
        container.Bind<IZqOfferActivationTriggerFactoryProxy>().To<ZqOfferActivationTriggerFactoryProxy>().AsSingle();
        container.Bind<IZqOfferExpirationFactoryProxy>().To<ZqOfferExpirationFactoryProxy>().AsSingle();
        var registrar = new ZqOfferRegistrar(container);
        registrar
            .RegisterActivationTrigger<ZqGroupOfferActivationTriggerFactory, GroupOfferActivationTriggerClientIntegration>()
            .RegisterActivationTrigger<ZqOfferActivationTriggerNegationFactory, NotOfferActivationTriggerClientIntegration>()
            .RegisterActivationTrigger<ZqAlwaysFiredOfferActivationTriggerFactory, AlwaysFiredOfferActivationTriggerClientIntegration>()
            .RegisterExpiration<ZqTimeOfferExpirationFactory, TimeOfferExpirationClientIntegration>()
            .RegisterExpiration<ZqNeverOfferExpirationFactory, NeverOfferExpirationClientIntegration>();
        Register(registrar);
    }

    protected virtual void Register(ZqOfferRegistrar registrar)
    {
    }

    private ZqOfferIntegrationOptions CreateOptions() => new() { EncryptionAlgorithm = _encryptionAlgorithm, PreloadViewSize = 0 };
}

/// <summary>
/// The app's offers module: the triggers over the user's state, the design table, the view template loader and the
/// favourite character. The app container must also hold the user-record store, the meta API, the user context, the
/// local save and the navigation; a screen that shows offer views binds an <see cref="IZqOfferViewProvider"/> in its
/// own scope.
/// </summary>
public sealed class OfferEngineModule : ZqOfferEngineModule
{
    public OfferEngineModule(IZqEncryptionAlgorithm? encryptionAlgorithm)
        : base(encryptionAlgorithm)
    {
    }

    protected override void Register(ZqOfferRegistrar registrar)
    {
        ArgumentNullException.ThrowIfNull(registrar);
        registrar
            .RegisterActivationTrigger<MatchOfferActivationTriggerFactory, MatchOfferActivationTriggerClientIntegration>()
            .RegisterActivationTrigger<SessionOfferActivationTriggerFactory, SessionOfferActivationTriggerClientIntegration>()
            .RegisterActivationTrigger<PurchasedOfferProductOfferActivationTriggerFactory, PurchasedOfferProductOfferActivationTriggerClientIntegration>()
            .RegisterActivationTrigger<OpenedPerkCountOfferActivationTriggerFactory, OpenedPerkCountOfferActivationTriggerClientIntegration>();
        registrar.Container.Bind<IOfferFavoriteCharacterProvider>().To<OfferFavoriteCharacterProvider>().AsSingle();
        registrar.Container.Bind<IZqOfferDesignDefinitionFactory>().To<OfferDesignDefinitionFactory>().AsSingle();

        // Designs without a view template of their own show the stand-in panel, so every placement can be shown.
        registrar.Container.Bind<IZqOfferTemplateLoader>().FromMethod(_ =>
        {
            TemplateRegistry templates = EngineHost.Current.Templates;
            StandInOfferTemplates.RegisterMissing(templates, StandInOfferTemplates.DesignNamesOf(OfferDesignDefinitionFactory.DefaultKeys));
            return new OfferTemplateLoader(templates);
        }).AsSingle();
    }
}

/// <summary>The number of matches played in either team, leaves not counted; one match short is almost ready.</summary>
public sealed class MatchOfferActivationTriggerFactory : ZqIntegerOfferActivationTriggerFactory<MatchOfferActivationTriggerClientIntegration>
{
    public MatchOfferActivationTriggerFactory(IUserContext userContext)
    {
        ArgumentNullException.ThrowIfNull(userContext);
        Value = userContext.Stats.Value.Get(stats => stats is null ? (int?)null : stats.GetPlayedMatchCount(TeamKind.Any, countLeave: false));
    }

    protected override IZqChangeableObject<int?> Value { get; }

    protected override int AlmostReadyValueDiff => 1;
}

/// <summary>The local save's session number.</summary>
public sealed class SessionOfferActivationTriggerFactory : ZqIntegerOfferActivationTriggerFactory<SessionOfferActivationTriggerClientIntegration>
{
    public SessionOfferActivationTriggerFactory(ILocalSave localSave)
    {
        ArgumentNullException.ThrowIfNull(localSave);
        Value = localSave.Get(model => (int?)model.SessionNumber);
    }

    protected override IZqChangeableObject<int?> Value { get; }

    protected override int AlmostReadyValueDiff => 0;
}

/// <summary>The user's highest number of unlocked perk slots.</summary>
public sealed class OpenedPerkCountOfferActivationTriggerFactory : ZqIntegerOfferActivationTriggerFactory<OpenedPerkCountOfferActivationTriggerClientIntegration>
{
    public OpenedPerkCountOfferActivationTriggerFactory(IZqThornhollowMetaApi metaApi)
    {
        ArgumentNullException.ThrowIfNull(metaApi);
        Value = metaApi.User.Get(user => user is null ? null : user.Progress?.Upgrades?.Characters?.MaxUnlockedPerkSlotCount);
    }

    protected override IZqChangeableObject<int?> Value { get; }

    protected override int AlmostReadyValueDiff => 0;
}

/// <summary>Whether the user has bought an offer product.</summary>
public sealed class PurchasedOfferProductOfferActivationTriggerFactory : ZqOfferActivationTriggerFactory<PurchasedOfferProductOfferActivationTriggerClientIntegration>
{
    private readonly IZqThornhollowMetaApi _metaApi;

    public PurchasedOfferProductOfferActivationTriggerFactory(IZqThornhollowMetaApi metaApi)
    {
        ArgumentNullException.ThrowIfNull(metaApi);
        _metaApi = metaApi;
    }

    protected override IZqOfferActivationTrigger Create(PurchasedOfferProductOfferActivationTriggerClientIntegration record) =>
        new PurchasedOfferProductOfferActivationTrigger(
            _metaApi.User.Get<System.Collections.Generic.ISet<string>?, UserDataClientIntegration>(user => user?.Billing?.PurchasedOfferProducts),
            record.ProductId);
}
