using System;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Set-up work that must run when an animation slot really starts a tween: register <see cref="Initialize"/> among
/// the tween's play callbacks, and the slot runs it once, before the tween's first frame.
/// </summary>
public sealed class TweenInitializer
{
    private readonly Action _initializer;

    public TweenInitializer(Action initializer)
    {
        _initializer = initializer ?? throw new ArgumentNullException(nameof(initializer));
    }

    public void Initialize() => _initializer();
}
