using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Services.Meta;

/// <summary>Where the store fetches records from.</summary>
public interface IZqGameConfigSource
{
    /// <summary>
    /// The record's current bytes, or null when <paramref name="storedHashSum"/> names the current copy. Fails
    /// when the record cannot be fetched.
    /// </summary>
    Task<byte[]?> FetchAsync(ZqGameConfigRecordIdentifier identifier, byte[]? storedHashSum, CancellationToken cancellationToken);
}
