using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>
/// The features the client has seen unlocked, from the user model's unlocked list once configured. The set only
/// grows: a later list without a feature leaves it unlocked. Every user model that unlocks something new notifies
/// <see cref="FeatureAccessObservable"/> once and raises the flags of all unlocked features. The set and the flags
/// may be read from any thread; they change on the thread that applies the user model.
/// </summary>
public sealed class UserFeatureAccessSection : BaseUserSection, IUserFeatureAccessSection, IDisposable
{
    private readonly ZqObservable _featureAccessObservable = new();
    private readonly ConcurrentDictionary<ThornhollowFeatureAccessType, byte> _unlocked = new();
    private readonly ConcurrentDictionary<ThornhollowFeatureAccessType, ZqChangeableObject<bool, bool>> _listeners = new();
    private IDisposable? _subscription;

    public UserFeatureAccessSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
    }

    public IZqObservable FeatureAccessObservable => _featureAccessObservable;

    public override Task ConfigureAsync(CancellationToken cancellationToken)
    {
        IDisposable subscription = Api.User.Get(static user => user?.FeatureAccess?.Unlocked).SubscribeAndFire(OnUnlockedChanged);
        Interlocked.Exchange(ref _subscription, subscription)?.Dispose();
        return Task.CompletedTask;
    }

    public bool IsUnlocked(ThornhollowFeatureAccessType feature) => _unlocked.ContainsKey(feature);

    public IZqChangeableObject<bool> GetListener(ThornhollowFeatureAccessType feature) => Listener(feature);

    public void Dispose() => Interlocked.Exchange(ref _subscription, null)?.Dispose();

    private ZqChangeableObject<bool, bool> Listener(ThornhollowFeatureAccessType feature) =>
        _listeners.GetOrAdd(feature, static _ => new ZqChangeableObject<bool, bool>(false));

    private void OnUnlockedChanged(IReadOnlyList<ThornhollowFeatureAccessType>? unlocked)
    {
        if (unlocked == null)
        {
            return;
        }

        bool anyNew = false;
        foreach (ThornhollowFeatureAccessType feature in unlocked)
        {
            anyNew |= _unlocked.TryAdd(feature, 0);
        }

        if (!anyNew)
        {
            return;
        }

        _featureAccessObservable.Invoke();
        foreach (ThornhollowFeatureAccessType feature in _unlocked.Keys)
        {
            Listener(feature).SetIfDistinct(true);
        }
    }
}
