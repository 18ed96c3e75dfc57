/*
 * Carries the options that MobileKeyboardPresenter passes on when it opens a keyboard.
 */
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>How the on-screen keyboard of one request behaves.</summary>
public sealed record MobileKeyboardSettings(TouchScreenKeyboardType Type, bool Secure, int CharacterLimit, bool AutoCorrection, bool Multiline)
{
    /// <summary>
    /// Limits text to 50 characters, with autocorrection and multiline on.
    /// </summary>
    public static MobileKeyboardSettings Default => new(TouchScreenKeyboardType.Default, false, 50, true, true);

    public static MobileKeyboardSettings LobbyChat => Default;
}
