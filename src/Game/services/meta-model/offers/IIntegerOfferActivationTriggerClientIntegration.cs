namespace HollowOfThorns.Services.MetaModel;

/// <summary>A trigger with one integer threshold.</summary>
public interface IIntegerOfferActivationTriggerClientIntegration : IOfferActivationTriggerClientIntegration
{
    int Value { get; }
}
