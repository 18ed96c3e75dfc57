using System;

namespace HollowOfThorns.Config;

/// <summary>
/// A display factory of one perk type. It holds the pictures of the latest request (<see cref="Prepare"/>); each
/// display it creates keeps the pictures current at that moment. Not synchronised: main thread only.
/// </summary>
public abstract class PerkContentFactory : IPerkContentFactory
{
    private PerkLazyContent? _content;

    /// <exception cref="InvalidOperationException">No pictures were prepared.</exception>
    public virtual IPerkDisplayInfo Create(IPerkConfig config) =>
        Create(_content ?? throw new InvalidOperationException($"{GetType().Name} has no prepared content"), config);

    public void Prepare(PerkLazyContent content) => _content = content ?? throw new ArgumentNullException(nameof(content));

    protected abstract IPerkDisplayInfo Create(PerkLazyContent content, IPerkConfig config);
}
