/*
 * Turns an item into a claimable object by finding its reward and its entity in the billing
 * section. TryCreate throws for each failed step and catches it itself, so a caller looping over
 * items can go on after a bad one. The object it makes carries TryClaimAsync as its delegate, so a
 * later claim returns here and goes out through the meta client.
 */
using System;
using System.Diagnostics.CodeAnalysis;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>Makes pending compensations from the user model's items, and claims them.</summary>
public sealed class PendingCompensationFactory
{
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(PendingCompensationFactory));
    private readonly UserContext _userContext;
    private readonly IZqThornhollowMetaApi _api;

    public PendingCompensationFactory(UserContext userContext, IZqThornhollowMetaApi api)
    {
        ArgumentNullException.ThrowIfNull(userContext);
        ArgumentNullException.ThrowIfNull(api);
        _userContext = userContext;
        _api = api;
    }

    /// <summary>The compensation of an item with its reward and entity; false (logged) when either is unknown.</summary>
    public bool TryCreate(IUserCompensationItemClientIntegration item, [NotNullWhen(true)] out IPendingCompensation? pendingCompensation)
    {
        pendingCompensation = null;
        try
        {
            ArgumentNullException.ThrowIfNull(item);
            if (!_userContext.Billing.TryGetReward(item.RewardId!, out IZqUserReward? reward))
            {
                throw new InvalidOperationException("Unknown reward").SetData("RewardId", item.RewardId ?? string.Empty);
            }

            // Only entity items can be made into compensations. This check follows the reward
            // lookup, so an item that fails both is logged for its reward.
            if (item is not EntityUserCompensationItemClientIntegration entityItem)
            {
                throw new InvalidOperationException("Unknown compensation item type").SetData("Type", item.GetType().Name);
            }

            // A null id skips the lookup and ends in the same error as an id that finds nothing.
            IEntity entity = (entityItem.EntityId == null ? null : _userContext.Billing.FindEntity(entityItem.EntityId))
                ?? throw new InvalidOperationException("Unknown entity").SetData("EntityId", entityItem.EntityId ?? string.Empty);
            pendingCompensation = new EntityPendingCompensation(item, reward, entity, TryClaimAsync);
            return true;
        }
        catch (Exception exception)
        {
            // The out value is assigned only after every check has passed, so it is still null
            // here, as false requires.
            _logger.LogError(exception);
            return false;
        }
    }

    /// <summary>Claims the item; true when the server answered Success. Errors of the meta client reach the caller.</summary>
    public async Task<bool> TryClaimAsync(IUserCompensationItemClientIntegration item)
    {
        ArgumentNullException.ThrowIfNull(item);
        ThornhollowMetaResponseCommandContainer<GetCompensationResponseDto>? result = await _api
            .SendRequestAsync<GetCompensationResponseDto>(new GetCompensationRequestDto(item.Id), ZqApiGatewayCommandPriority.Immediate, null)
            .ConfigureAwait(false);
        // A missing answer counts as not accepted.
        return result != null && result.Status == ZqThornhollowResponseStatus.Success;
    }
}
