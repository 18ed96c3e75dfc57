using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Gateway;

/// <summary>Gives the signed-in user's access token (a secret: never log it).</summary>
public interface IZqApiGatewayUserAccessTokenProvider
{
    /// <summary>The current access token; none before sign-in.</summary>
    Task<string?> GetAsync(CancellationToken cancellationToken);
}
