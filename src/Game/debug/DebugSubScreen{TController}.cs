using System;

namespace HollowOfThorns.Debug;

/// <summary>
/// A debug page with its controller: the controller attaches when the page is shown and detaches when it is hidden.
/// </summary>
public abstract class DebugSubScreen<TController> : DebugSubScreen
    where TController : DebugSubScreenController
{
    public TController? Controller { get; private set; }

    /// <summary>Takes <paramref name="controller"/> as the page's controller, attached at once when <paramref name="attachNow"/>.</summary>
    protected void SetController(TController controller, bool attachNow)
    {
        Controller = controller;
        if (attachNow)
        {
            controller.OnViewAttached();
        }
    }

    /// <summary>Detaches the controller, lets <paramref name="release"/> release it, and forgets it; nothing without one.</summary>
    protected void ReleaseController(Action<TController>? release = null)
    {
        if (Controller == null)
        {
            return;
        }

        Controller.OnViewDetached();
        release?.Invoke(Controller);
        Controller = null;
    }

    protected override void OnShown() => Controller?.OnViewAttached();

    protected override void OnHidden() => Controller?.OnViewDetached();
}
