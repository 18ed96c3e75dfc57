using System;
using System.Collections.Generic;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation;

/// <summary>A controller paired with its view; creating the node initializes the view once.</summary>
public sealed class NavigationNode : INavigationNode
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("NavigationNode");

    public NavigationNode(INavigationScreenController controller, INavigationView view)
    {
        Controller = controller;
        View = view;
        View.Initialize();
    }

    public INavigationScreenController Controller { get; }

    public INavigationView View { get; }

    public void MarkPending() => Controller.MarkPending();

    public void Attach()
    {
        // A pooled screen can be shown again while the hide of its previous showing is still under way (requested
        // again right after its exit, or back on top before it was out of sight). The show cancels that hide and with
        // it the detach at its end, so the previous showing is detached here, before the new one begins.
        if (Controller.IsAttached)
        {
            Controller.DetachView(null);
        }

        Controller.TriggerReadyToAttach();
        View.Show();
        Controller.AttachView();
    }

    public void Detach(Action? onComplete)
    {
        // A scene change may flush the pool while the hide is under way, and the flush detaches what is still shown:
        // the hide's end then finds the controller detached already, and has nothing left to do.
        View.Hide(() =>
        {
            if (Controller.IsAttached)
            {
                Controller.DetachView(null);
            }
        });
        if (onComplete == null)
        {
            return;
        }

        try
        {
            onComplete();
        }
        catch (Exception e)
        {
            _logger.LogError("Screen activation failed", e, () => new Dictionary<string, object?>
            {
                ["FailedScreen"] = View.GetType().Name,
            });
        }
    }

    public void Release()
    {
    }
}
