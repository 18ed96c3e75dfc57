using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Two triggers combined: <c>Or</c> takes the more advanced state of the two, <c>And</c> the less advanced.</summary>
[MessagePackObject]
public sealed class GroupOfferActivationTriggerClientIntegration : IOfferActivationTriggerClientIntegration
{
    public GroupOfferActivationTriggerClientIntegration(
        ConnectionType connection,
        IOfferActivationTriggerClientIntegration? first,
        IOfferActivationTriggerClientIntegration? second)
    {
        Connection = connection;
        First = first;
        Second = second;
    }

    /// <summary>How the two triggers combine; 32-bit on the wire.</summary>
    public enum ConnectionType
    {
        Or = 0,
        And = 1,
    }

    [Key(0)]
    public ConnectionType Connection { get; }

    [Key(1)]
    public IOfferActivationTriggerClientIntegration? First { get; }

    [Key(2)]
    public IOfferActivationTriggerClientIntegration? Second { get; }
}
