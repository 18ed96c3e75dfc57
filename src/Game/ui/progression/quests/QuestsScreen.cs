using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The quests screen: the daily-quests page and the missions page behind two tabs with their badges, the gold and gem
/// counters, and a background that closes the screen when clicked. A view shown again reopens the page shown last.
/// </summary>
[ScreenController(typeof(QuestsScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Quests")]
public sealed class QuestsScreen : BaseNavigationScreen, IFriendInviteHostScreen
{
    public const string TemplatePath = "Screens/MainMenuScene/Quests/QuestsScreen";

    private QuestScreenPage? _lastShownPage;
    private ZqDisposableAction? _tabBindings;

    public QuestsScreenPagesContainer? PagesContainer { get; set; }

    public ButtonComponent? BackgroundExitButton { get; set; }

    public QuestTabButton? QuestsTab { get; set; }

    public QuestTabButton? MissionsTab { get; set; }

    public ResourcePanelComponent? ResourcePanelComponent { get; set; }

    public IResourcePanelComponent? ResourcePanel => ResourcePanelComponent;

    public HighlightInfo QuestTabAccentInfo { get; set; } = new();

    public HighlightInfo MissionsTabAccentInfo { get; set; } = new();

    public QuestScreenPage? LastShownPage => _lastShownPage;

    public QuestScreenPage? DefaultPage => PagesContainer?.QuestsPage;

    /// <summary>Acts as a click on the tab of <paramref name="page"/>; anything but one of the two pages is ignored.</summary>
    public void OpenPage(QuestScreenPage? page)
    {
        if (page == null || PagesContainer == null)
        {
            return;
        }

        if (ReferenceEquals(page, PagesContainer.QuestsPage))
        {
            OnQuestsTabClick();
        }
        else if (ReferenceEquals(page, PagesContainer.MissionsPage))
        {
            OnMissionsTabClick();
        }
    }

    public void OpenLastShownPage()
    {
        _lastShownPage ??= DefaultPage;
        OpenPage(_lastShownPage);
    }

    protected override void OnEnable()
    {
        _tabBindings?.Dispose();
        var bindings = ZqDisposableAction.Build();
        _tabBindings = bindings;
        if (QuestsTab != null)
        {
            bindings.AppendDispose(QuestsTab.OnClick(OnQuestsTabClick));
        }

        if (MissionsTab != null)
        {
            bindings.AppendDispose(MissionsTab.OnClick(OnMissionsTabClick));
        }
    }

    protected override void OnDisable()
    {
        _tabBindings?.Dispose();
        _tabBindings = null;
    }

    private void OnQuestsTabClick()
    {
        QuestsTab?.SetSelected(true);
        MissionsTab?.SetSelected(false);
        Open(PagesContainer?.QuestsPage);
    }

    private void OnMissionsTabClick()
    {
        MissionsTab?.SetSelected(true);
        QuestsTab?.SetSelected(false);
        Open(PagesContainer?.MissionsPage);
    }

    private void Open(QuestScreenPage? page)
    {
        if (page == null || PagesContainer == null)
        {
            return;
        }

        _lastShownPage = page;
        PagesContainer.Open(page);
    }
}
