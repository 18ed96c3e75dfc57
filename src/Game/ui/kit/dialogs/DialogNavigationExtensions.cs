using System.Threading.Tasks;
using HollowOfThorns.Navigation;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Opens the configured dialog screen through the navigation.</summary>
public static class DialogNavigationExtensions
{
    /// <summary>Opens the configured dialog <paramref name="dialogId"/> without waiting.</summary>
    public static void NavigateToDialog(this INavigation navigation, string dialogId, bool trackResult = false, bool importantLayer = false) =>
        navigation.Navigate<DialogScreen>(new DialogScreenParameters(dialogId, trackResult, importantLayer, null), null);

    /// <summary>Opens the configured dialog and gives its answer: false when declined, no value when closed without one.</summary>
    public static Task<bool?> NavigateToDialogAndWait(this INavigation navigation, string dialogId, bool trackResult = false, bool importantLayer = false) =>
        navigation.NavigateAndWaitAsync<DialogScreen, bool?>(new DialogScreenParameters(dialogId, trackResult, importantLayer, null), null);
}
