/*
 * Supplies the postfixes that SetLocalizationPostfix takes; each value forms the last part of a
 * text key, as in ButtonIndicator.Label.Sale.
 */
namespace HollowOfThorns.Ui.Kit;

/// <summary>The key postfixes of badge texts.</summary>
public static class ButtonIndicatorLocalizationKeys
{
    public static string ChestManagementAlert => "ChestManagementAlert";

    public static string Sale => "Sale";

    public static string New => "New";

    public static string Gift => "Gift";
}
