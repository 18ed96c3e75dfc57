using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// A marker on the main menu screen's object for its indicators: it holds no state and does nothing of its own; each
/// entry button draws its own badge.
/// </summary>
public sealed class MainMenuScreenIndicatorsController : Behaviour
{
}
