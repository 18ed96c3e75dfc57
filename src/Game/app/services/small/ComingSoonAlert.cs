/*
 * Opens one dialog, named by a fixed id, through the navigation service; the caller's task ends
 * when the navigation's wait ends, so a failure there reaches whoever awaits it.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.Navigation;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.App.Services;

/// <summary>Shows the coming-soon dialog.</summary>
public interface IComingSoonAlert
{
    /// <summary>Completes when the dialog has closed.</summary>
    Task ShowAsync();
}

/// <inheritdoc />
public sealed class ComingSoonAlert : IComingSoonAlert
{
    public const string DialogId = "ComingSoon";
    private readonly INavigation _navigation;

    public ComingSoonAlert(INavigation navigation)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
    }

    public async Task ShowAsync() => await _navigation.NavigateToDialogAndWait(DialogId);
}
