using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User.Upgrades;

/// <summary>
/// Hands out each character's path tree, built once, and re-applies the user's path progress to every built tree
/// after each user model.
/// </summary>
public sealed class CharacterPathProvider : ICharacterPathProvider, IZqInitializer, IDisposable
{
    private readonly IZqThornhollowMetaApi _api;
    private readonly ICharacterUpgradeTreeFactory _factory;
    private readonly ConcurrentDictionary<int, Lazy<CharacterPathTree>> _trees = new();
    private IDisposable? _subscription;

    public CharacterPathProvider(DiScope container, IZqThornhollowMetaApi api)
        : this(new CharacterUpgradeTreeFactory(container, api), api)
    {
    }

    public CharacterPathProvider(ICharacterUpgradeTreeFactory factory, IZqThornhollowMetaApi api)
    {
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
        _api = api ?? throw new ArgumentNullException(nameof(api));
    }

    public IZqInitializer Initializer => this;

    public ICharacterPathTree GetTree(int characterIndex)
    {
        // One build per character even when a worker and the main thread ask first at the same moment.
        Lazy<CharacterPathTree> entry = _trees.GetOrAdd(
            characterIndex,
            index => new Lazy<CharacterPathTree>(() => Build(index), LazyThreadSafetyMode.ExecutionAndPublication));
        return entry.Value;
    }

    public Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ConfigureAsync(CancellationToken cancellationToken)
    {
        _subscription?.Dispose();
        _subscription = _api.User.SubscribeAndFire(ApplyProgressToAll);
        return Task.CompletedTask;
    }

    public Task OnConfiguredAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ResetAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public void Dispose()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private CharacterPathTree Build(int characterIndex)
    {
        CharacterPathTree tree = _factory.Create(characterIndex);
        ApplyProgress(tree);
        return tree;
    }

    private void ApplyProgressToAll()
    {
        // Walking a concurrent map is safe while a worker adds a tree. A tree still being built elsewhere is waited
        // for: its build may have read the user model before this one, and skipping it would leave it behind.
        foreach (KeyValuePair<int, Lazy<CharacterPathTree>> pair in _trees)
        {
            ApplyProgress(pair.Value.Value);
        }
    }

    private void ApplyProgress(CharacterPathTree tree)
    {
        UserCharacterPathProgressTreeClientIntegration? progress = null;
        if (_api.User.Value?.Progress?.Upgrades?.Characters?.CharacterProgressById is { } byId
            && byId.TryGetValue(tree.CharacterIndex, out UserCharacterProgressClientIntegration? character))
        {
            progress = character?.CharacterPath;
        }

        if (progress != null)
        {
            lock (tree)
            {
                UserCharacterPathTreeSynchronizerService.Sync(tree, progress);
            }
        }
    }
}
