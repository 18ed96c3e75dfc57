using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The base of the quick scroller buttons at the edges of the trophy path and season pass lists: a button whose
/// click runs the action given to <see cref="Initialize"/>, bound from <see cref="Setup"/> to <see cref="Cleanup"/>.
/// Main thread only.
/// </summary>
public class ScrollerButtonComponent : Behaviour
{
    private Action? _onClick;
    private IDisposable? _clickSubscription;

    /// <summary>The button; set on the view template.</summary>
    public ButtonComponent? Button { get; set; }

    /// <summary>Stores the action a click runs; it is bound on the next <see cref="Setup"/>.</summary>
    public void Initialize(Action onClick) => _onClick = onClick;

    /// <summary>Binds the button's click to the action stored at this moment, dropping an earlier binding.</summary>
    public void Setup()
    {
        Cleanup();
        if (Button != null)
        {
            _clickSubscription = Button.OnClick(_onClick);
        }
    }

    /// <summary>Disposes the click binding.</summary>
    public void Cleanup()
    {
        _clickSubscription?.Dispose();
        _clickSubscription = null;
    }
}
