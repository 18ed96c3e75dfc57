using HollowOfThorns.App.User;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The toasts of the character screens: keys shown for two seconds at the default place.</summary>
internal static class CharacterScreenToasts
{
    /// <summary>The generic error toast.</summary>
    public const string ErrorKey = "Error";

    public const string ComingSoonCharacterKey = "ComingSoonCharacter";

    public const float Seconds = 2f;

    /// <summary>Shows <paramref name="key"/> on <paramref name="toasts"/>, else on the app's toast manager when there is one.</summary>
    public static void Show(IToastManager? toasts, string key) =>
        (toasts ?? ToastManager.Instance as IToastManager)?.Show(key, Seconds);
}
