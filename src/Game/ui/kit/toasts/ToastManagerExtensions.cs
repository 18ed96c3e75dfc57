namespace HollowOfThorns.Ui.Kit;

public static class ToastManagerExtensions
{
    /// <summary>Shows the generic error toast.</summary>
    public static void ShowError(this ToastManager toastManager) =>
        toastManager.Show("Error", 2f, null, ToastAlignment.Default);
}
