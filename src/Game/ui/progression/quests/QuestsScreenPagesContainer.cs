using System;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>The two pages of the quests screen, one visible at a time. Main thread only.</summary>
public sealed class QuestsScreenPagesContainer : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("QuestsScreenPagesContainer");

    private readonly ZqChangeableObject<Type?, Type?> _currentPageType = new(null);

    public QuestsPageQuestScreen? QuestsPage { get; set; }

    public MissionsPageQuestScreen? MissionsPage { get; set; }

    /// <summary>The class of the page that is open and ready; none before the first.</summary>
    public IZqChangeableObject<Type?> CurrentPageType => _currentPageType;

    /// <summary>Makes <paramref name="page"/> visible and the other invisible, then marks it current once it is set up.</summary>
    public void Open(QuestScreenPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        foreach (QuestScreenPage? other in new QuestScreenPage?[] { QuestsPage, MissionsPage })
        {
            if (other != null && !ReferenceEquals(other, page))
            {
                other.SetVisible(false);
            }
        }

        page.SetVisible(true);
        _ = MarkCurrentAsync(page);
    }

    protected override void Awake()
    {
        QuestsPage?.SetVisible(false);
        MissionsPage?.SetVisible(false);
    }

    private async Task MarkCurrentAsync(QuestScreenPage page)
    {
        try
        {
            await page.Initialized.AwaitConcreteResult(true);
            ZqMainThread.Enqueue(() =>
            {
                if (_currentPageType.Value != page.GetType())
                {
                    _currentPageType.Set(page.GetType());
                }
            });
        }
#pragma warning disable CA1031 // A page that never comes up leaves the current page as it was.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Failed to open page", exception);
        }
    }
}
