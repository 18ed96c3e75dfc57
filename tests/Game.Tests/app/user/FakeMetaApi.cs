using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.User;

/// <summary>
/// An in-process meta client: it holds a user model and a configuration, records every request, answers through
/// <see cref="Answer"/> (Success without a model by default) and applies an answer's model before the call returns.
/// </summary>
internal sealed class FakeMetaApi : IZqThornhollowMetaApi
{
    private readonly ZqChangeableObject<UserDataClientIntegration, UserDataClientIntegration> _user = new(new UserDataClientIntegration());
    private int _syncs;

    public FakeMetaApi(UserDataClientIntegration? user = null)
    {
        if (user != null)
        {
            _user.Set(user);
        }
    }

    public List<(ThornhollowCommandPayloadDto Request, ZqApiGatewayCommandPriority Priority, bool HadCallback)> Sent { get; } = new();

    /// <summary>What the service answers: a status, a payload and a new user model (none keeps the current one).</summary>
    public Func<ThornhollowCommandPayloadDto, (ZqThornhollowResponseStatus Status, ThornhollowCommandPayloadDto? Payload, UserDataClientIntegration? User)> Answer { get; set; } =
        _ => (ZqThornhollowResponseStatus.Success, null, null);

    /// <summary>When set, sending throws it.</summary>
    public Exception? Failure { get; set; }

    public long TimeDelta { get; set; }

    public IZqInitializer Initializer => throw new NotSupportedException();

    public IZqChangeableObject<UserDataClientIntegration> User => _user;

    public GetConfigurationResponse? Configuration { get; set; }

    public ZqThornhollowSettings? Settings => null;

    public bool? IsNewUser => null;

    public IZqExtendedPublicInfoProvider ExtendedPublicInfo => throw new NotSupportedException();

    public void SetUser(UserDataClientIntegration user) => _user.Set(user);

    public DateTime ServerTimestampToLocalDateTime(long serverTimestamp) =>
        DateTimeOffset.FromUnixTimeMilliseconds(serverTimestamp + TimeDelta).UtcDateTime.ToLocalTime();

    public Task<ThornhollowMetaResponseCommandContainer<TResponse>> SendRequestAsync<TResponse>(
        ThornhollowCommandPayloadDto request,
        ZqApiGatewayCommandPriority priority,
        Action? beforeUserSet,
        CancellationToken cancellationToken = default)
        where TResponse : ThornhollowCommandPayloadDto
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (Sent)
        {
            // Some sections send from a worker while the test thread reads the list.
            Sent.Add((request, priority, beforeUserSet != null));
        }

        if (Failure != null)
        {
            return Task.FromException<ThornhollowMetaResponseCommandContainer<TResponse>>(Failure);
        }

        (ZqThornhollowResponseStatus status, ThornhollowCommandPayloadDto? payload, UserDataClientIntegration? user) = Answer(request);
        if (user != null)
        {
            beforeUserSet?.Invoke();
            _user.Set(user);
        }

        return Task.FromResult(new ThornhollowMetaResponseCommandContainer<TResponse>(status, payload as TResponse));
    }

    public Task<ThornhollowMetaResponseCommandContainer<TResponse>> SendRequestAsync<TResponse>(
        ThornhollowCommandPayloadDto request,
        ZqApiGatewayCommandPriority priority,
        CancellationToken cancellationToken = default)
        where TResponse : ThornhollowCommandPayloadDto =>
        SendRequestAsync<TResponse>(request, priority, null, cancellationToken);

    /// <summary>How many user syncs were asked for.</summary>
    public int Syncs => Volatile.Read(ref _syncs);

    /// <summary>When set, each user sync fails with it.</summary>
    public Exception? SyncFailure { get; set; }

    public Task SyncUserAsync(CancellationToken cancellationToken = default)
    {
        Interlocked.Increment(ref _syncs);
        return SyncFailure == null ? Task.CompletedTask : Task.FromException(SyncFailure);
    }
}

/// <summary>User contexts over a fake meta client or a real one, with the seams they need.</summary>
internal static class UserContexts
{
    public static UserContext Over(IZqThornhollowMetaApi api, Action<DiBuilder>? bind = null)
    {
        var builder = new DiBuilder();
        bind?.Invoke(builder);
        return new UserContext(api, builder.Build(), new NoSave(), new NoParser(), new NoPaths());
    }

    public static (UserContext Context, FakeMetaApi Api) ForFixture(string fixtureUser)
    {
        var api = new FakeMetaApi(LocalMetaFixtures.User(fixtureUser));
        return (Over(api), api);
    }

    /// <summary>Runs the four start-up phases over the sections, each phase over all of them before the next.</summary>
    public static async Task RunStartUpAsync(UserContext context)
    {
        foreach (Func<IZqInitializer, Task> phase in new Func<IZqInitializer, Task>[]
        {
            s => s.LoadAsync(CancellationToken.None),
            s => s.InitializeAsync(CancellationToken.None),
            s => s.ConfigureAsync(CancellationToken.None),
            s => s.OnConfiguredAsync(CancellationToken.None),
        })
        {
            foreach (IUserSection section in context.EnumerateSections())
            {
                await phase(section);
            }
        }
    }

    private sealed class NoSave : HollowOfThorns.Match.Net.ILocalSave
    {
        public int DebugMmr => 0;
    }

    private sealed class NoParser : IUserMissionDefinitionParser
    {
        public UserMissionDefinitionLocalization Parse(IUserMissionDefinition definition) => new UserMissionDefinitionParser().Parse(definition);
    }

    private sealed class NoPaths : ICharacterPathProvider
    {
        public IZqInitializer Initializer => throw new NotSupportedException();

        /// <summary>An empty tree: no levels, no nodes.</summary>
        public HollowOfThorns.App.User.Upgrades.ICharacterPathTree GetTree(int characterIndex) =>
            new HollowOfThorns.App.User.Upgrades.CharacterPathTree(characterIndex, Array.Empty<HollowOfThorns.App.User.Upgrades.CharacterUpgradeTreeNodeTrunk>(), new CharacterPathTreeClientIntegration(null));
    }
}
