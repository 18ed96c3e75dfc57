/*
 * Lets one screen layout serve both a first nickname and a later change by swapping localization
 * keys on texts that the template assigns.
 */
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>Switches five texts of the change-nickname screen to their first-nickname keys.</summary>
public sealed class ChangeNicknameScreenLocalizationController : Behaviour
{
    public const string HeaderFirstTimeKey = "FirtsTimeHeader";
    /// <summary>
    /// Passed on unchanged as a lookup key, so correcting the spelling here would look up a
    /// different text.
    /// </summary>
    public const string TitleFirstTimeKey = "FirtsTimeTitle";
    public const string InputFirstTimeKey = "FirtsTimeInput";
    public const string HintFirstTimeKey = "FirtsTimeHint";
    public const string ButtonFirstTimeKey = "FirtsTimeButton";

    public ZqTextComponent? Header { get; set; }

    public ZqTextComponent? Title { get; set; }

    public ZqTextComponent? Input { get; set; }

    public ZqTextComponent? Hint { get; set; }

    public ZqTextComponent? ButtonText { get; set; }

    /// <summary>
    /// Texts that are not assigned are skipped. Nothing here switches back to the normal keys.
    /// </summary>
    public void FirstNicknameScreenParameters()
    {
        Header?.SetLocalizationKey(HeaderFirstTimeKey);
        Title?.SetLocalizationKey(TitleFirstTimeKey);
        Input?.SetLocalizationKey(InputFirstTimeKey);
        Hint?.SetLocalizationKey(HintFirstTimeKey);
        ButtonText?.SetLocalizationKey(ButtonFirstTimeKey);
    }
}
