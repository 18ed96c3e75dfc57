using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>
/// The user model's pending compensations, with their rewards and entities. The held compensations follow the
/// server's pending ids: a claimed item goes, a new one comes, and an item that could not be made (an unknown reward
/// or entity) is tried again with every later model. Held compensations are kept as they are while their id stays.
/// </summary>
public sealed class UserCompensationSection : BaseUserSection, IUserCompensationSection, IDisposable
{
    private readonly PendingCompensationFactory _factory;
    private List<KeyValuePair<int, IPendingCompensation>> _held = new();
    private IDisposable? _subscription;

    public UserCompensationSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
        _factory = new PendingCompensationFactory(userContext, api);
    }

    public override Task OnConfiguredAsync(CancellationToken cancellationToken)
    {
        _subscription?.Dispose();
        _subscription = Api.User.Get(static user => user?.Compensation).SubscribeAndFire(OnCompensationChanged);
        return Task.CompletedTask;
    }

    public bool TryGetPendingCompensations([NotNullWhen(true)] out IReadOnlyList<IPendingCompensation>? compensations)
    {
        List<KeyValuePair<int, IPendingCompensation>> held = _held;
        if (held.Count == 0)
        {
            compensations = null;
            return false;
        }

        compensations = held.ConvertAll(static entry => entry.Value);
        return true;
    }

    public void Dispose()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private void OnCompensationChanged(UserCompensationStateClientIntegration? state)
    {
        if (state == null || HoldsExactly(state.Pending))
        {
            return;
        }

        var byId = new Dictionary<int, IPendingCompensation>();
        foreach (KeyValuePair<int, IPendingCompensation> entry in _held)
        {
            byId[entry.Key] = entry.Value;
        }

        var next = new List<KeyValuePair<int, IPendingCompensation>>();
        var seen = new HashSet<int>();
        foreach (IUserCompensationItemClientIntegration item in state.Pending)
        {
            if (item == null || !seen.Add(item.Id))
            {
                continue;
            }

            if (byId.TryGetValue(item.Id, out IPendingCompensation? kept) || _factory.TryCreate(item, out kept))
            {
                next.Add(new KeyValuePair<int, IPendingCompensation>(item.Id, kept));
            }
        }

        _held = next;
    }

    /// <summary>Whether the held compensations are exactly the pending items, by id and in order.</summary>
    private bool HoldsExactly(IReadOnlyList<IUserCompensationItemClientIntegration> pending)
    {
        if (pending.Count != _held.Count)
        {
            return false;
        }

        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i] == null || pending[i].Id != _held[i].Key)
            {
                return false;
            }
        }

        return true;
    }
}
