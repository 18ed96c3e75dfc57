using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>A player report: the title, name, e-mail and message fields and the send button.</summary>
public abstract class BaseReportScreen : BaseNavigationScreen
{
    public ZqTextComponent? TitleText { get; set; }

    public InputField? NameInputField { get; set; }

    public InputField? EmailInputField { get; set; }

    public InputField? MessageInputField { get; set; }

    public ButtonComponent? SendButton { get; set; }
}
