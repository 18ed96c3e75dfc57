/*
 * Runs the leaderboard's tabs and pages, with nearly all the work in the global ranking.
 * PagesContainerLeaderBoard sets up the activated page and cleans up the others.
 * LeaderboardGlobalPage needs Initialize before Setup; Setup then listens to scrolling and to the
 * trophy path, whose notifications call Reload. Reload clears the view and starts SetupAsync under
 * a new generation number, and only a load whose number is still current reaches OnDataLoaded.
 * That fills the list and the own-placement bar, which RenderMyPlayerContainer afterwards slides
 * in or out on each scroll event.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Leaderboard;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>The Global and Friends tabs of the leaderboard.</summary>
public sealed class TabsContainerLeaderBoard : TabsContainer
{
    public TabButtonComponent? Global { get; set; }

    public TabButtonComponent? Friends { get; set; }

    public override IEnumerable<TabButtonComponent?> EnumerateTabs()
    {
        yield return Global;
        yield return Friends;
    }
}

/// <summary>A page of the leaderboard.</summary>
public abstract class LeaderboardPage : Behaviour
{
    private IZqLogger? _logger;

    /// <summary>
    /// Created on first use and named after the concrete page, so the global page logs as
    /// LeaderboardGlobalPage.
    /// </summary>
    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    public abstract void Setup();

    public abstract void Cleanup();
}

/// <summary>The friends page: it only shows and hides itself.</summary>
public sealed class LeaderboardFriendsPage : LeaderboardPage
{
    public override void Setup() => SceneObject.SetActive(true);

    public override void Cleanup() => SceneObject.SetActive(false);
}

/// <summary>The leaderboard's pages, one shown at a time.</summary>
public sealed class PagesContainerLeaderBoard : Behaviour
{
    private LeaderboardPage? _currentPage;

    public LeaderboardGlobalPage? Global { get; set; }

    public LeaderboardFriendsPage? Friends { get; set; }

    public LeaderboardPage? CurrentPage => _currentPage;

    public IEnumerable<LeaderboardPage?> EnumeratePages()
    {
        yield return Global;
        yield return Friends;
    }

    /// <summary>
    /// The page must be one that EnumeratePages yields, since only a match there is set up and
    /// recorded as current. Activating the current page again does nothing, so it does not trigger
    /// a second load.
    /// </summary>
    public void ActivatePage(LeaderboardPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (ReferenceEquals(page, _currentPage))
        {
            return;
        }

        foreach (LeaderboardPage? each in EnumeratePages())
        {
            if (each == null)
            {
                continue;
            }

            if (ReferenceEquals(each, page))
            {
                _currentPage = each;
                each.Setup();
            }
            else
            {
                each.Cleanup();
            }
        }
    }

    public void Cleanup()
    {
        foreach (LeaderboardPage? page in EnumeratePages())
        {
            page?.Cleanup();
        }

        // Forgetting the current page lets the same page be activated again later; otherwise
        // ActivatePage would return early and leave it hidden.
        _currentPage = null;
    }
}

/// <summary>
/// The global ranking: the top players in a pooled list and, pinned under it, the user's own placement, which slides
/// away while the user's own row is in view. Every change of the user's trophy path reloads it; a load that an
/// earlier set-up or a newer load has overtaken is dropped when it finishes.
/// </summary>
public sealed class LeaderboardGlobalPage : LeaderboardPage
{
    public const string DataFailedToLoad = "Data failed to load";
    public const float ScrollToPlayerSeconds = 1f;
    public const string RowTemplatePath = "Screens/MainMenuScene/Leaderboard/LeaderboardItemView";

    private readonly AnimationSlot _scrollAnimationSlot = new("page-scroll");
    private readonly AnimationSlot _showMyPlayerAnimationSlot = new("show-my-player");
    private ILoadingPlaceholderController? _loadingPlaceholderController;
    private IZqLeaderboardIntegration? _leaderboard;
    private ITrophyPathInteraction? _trophyPathInteraction;
    private IProfilePresenter? _profilePresenter;
    /// <summary>
    /// Null until the first load succeeds. A reload keeps the previous record until the new one
    /// arrives, and only Cleanup clears it.
    /// </summary>
    private IZqLeaderboardRecord? _record;
    private IDisposable? _loadingPlaceholder;
    private IDisposable? _playerViewClick;
    private IDisposable? _scrollSubscription;
    private IDisposable? _trophyPathSubscription;
    /// <summary>
    /// The state the bar was last sent to, which may still be sliding there. DoSetShownLocal
    /// compares against it to skip needless animations.
    /// </summary>
    private bool _lastShownStatusLocalPlayer;
    /// <summary>
    /// Number of the newest load, raised by every Reload and by Cleanup. If load 1 is still waiting
    /// when a trophy change starts load 2, load 1 finishes, sees 1 against 2 and drops its result.
    /// </summary>
    private int _generation;
    private ZqEngineTemplate<LeaderboardUserView>? _rowTemplate;

    public PoolingScrollComponent? PoolingScroll { get; set; }

    /// <summary>A hidden row the list reads its row size from; made from the row template when none is set.</summary>
    public LeaderboardUserView? PoolingPrefab { get; set; }

    /// <summary>
    /// Set this before Initialize, which loads the row template through it and passes it to
    /// PlayerView; CreateItem hands it to each row.
    /// </summary>
    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public LeaderboardUserRendererComponent? PlayerView { get; set; }

    public RectTransform? LoadingViewport { get; set; }

    public float LocalPlayerShowDurationSeconds { get; set; } = 0.35f;

    public Ease LocalPlayerShowEase { get; set; } = Ease.Linear;

    public IZqLeaderboardRecord? Record => _record;

    /// <summary>Whether the own-placement bar is slid in.</summary>
    public bool IsLocalPlayerShown => _lastShownStatusLocalPlayer;

    /// <summary>Whether a tap on the bar scrolls to the user's row.</summary>
    public bool IsPlayerViewClickable => _playerViewClick != null;

    /// <summary>The load running or last run, awaited by tests.</summary>
    public Task? LastLoad { get; private set; }

    public void Initialize(
        ILoadingPlaceholderController? loadingPlaceholderController,
        IZqLeaderboardIntegration? leaderboard,
        ITrophyPathInteraction? trophyPathInteraction,
        IProfilePresenter profilePresenter)
    {
        _loadingPlaceholderController = loadingPlaceholderController;
        _leaderboard = leaderboard;
        _trophyPathInteraction = trophyPathInteraction;
        _profilePresenter = profilePresenter ?? throw new ArgumentNullException(nameof(profilePresenter));
        if (PlayerView != null)
        {
            PlayerView.ResourceLoader = ResourceLoader;
        }

        ZqEngineTemplate row = ResourceLoader.LoadTemplate(RowTemplatePath)
            ?? throw new NullReferenceException("The leaderboard row template failed to load: '" + RowTemplatePath + "'");
        _rowTemplate = new ZqEngineTemplate<LeaderboardUserView>(row);
        // A prefab that was set and is still alive is kept. Otherwise one is made under this page
        // and hidden, so that it is not seen as a stray row.
        if (PoolingPrefab == null || PoolingPrefab.IsDestroyed)
        {
            PoolingPrefab = _rowTemplate.Instantiate(Transform);
            PoolingPrefab.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Can run again without a Cleanup in between: each subscription is disposed before its
    /// replacement is made, so scroll and trophy handlers do not pile up.
    /// </summary>
    public override void Setup()
    {
        SceneObject.SetActive(true);
        _scrollSubscription?.Dispose();
        _scrollSubscription = null;
        if (PoolingScroll?.OnValueChanged is { } valueChanged)
        {
            // Held in a local so that RemoveListener gets the same delegate that AddListener got;
            // a second lambda would not match it.
            Action<System.Numerics.Vector2> onScroll = _ => RenderMyPlayerContainer();
            valueChanged.AddListener(onScroll);
            _scrollSubscription = ZqDisposableAction.Build().AppendCallback(() => valueChanged.RemoveListener(onScroll));
        }
        _trophyPathSubscription?.Dispose();
        if (_trophyPathInteraction != null)
        {
            // The subscription also starts the first load. Without a trophy path there is nothing
            // to wait for, so the other branch loads once directly.
            _trophyPathSubscription = _trophyPathInteraction.State.SubscribeAndFire(_ => Reload());
        }
        else
        {
            Reload();
        }
    }

    public override void Cleanup()
    {
        // Subscriptions end first, so neither a scroll nor a trophy change can reach the page
        // while it is being taken down.
        _scrollSubscription?.Dispose();
        _trophyPathSubscription?.Dispose();
        _scrollSubscription = _trophyPathSubscription = null;
        CleanupRenderer();
        _record = null;
        // Makes a load still in flight stale, so that it cannot fill the hidden page when it
        // finishes.
        _generation++;
        SceneObject.SetActive(false);
    }

    /// <summary>Whether row <paramref name="itemIndex"/> is the user's: placements start at 1.</summary>
    public bool IsLocalPlayer(int itemIndex) => _record?.LocalPlayer.Placement is int placement && placement == itemIndex + 1;

    public PoolingScrollItem CreateItem(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        LeaderboardUserView item = _rowTemplate?.Instantiate(parent.Transform) ?? throw new NullReferenceException("The leaderboard has no row template");
        // Passed as a method, not a value: the row asks by its index and the answer comes from the
        // record held at that moment.
        item.IsLocalPlayer = IsLocalPlayer;
        if (item.LeaderboardItemView != null)
        {
            item.LeaderboardItemView.ResourceLoader = ResourceLoader;
        }

        // Looks the player up at click time, so a reused row opens the profile of whoever it shows
        // now. A row without a public id does nothing.
        item.OnClick = () =>
        {
            string? publicId = item.Player?.Info.Identifier?.PublicId;
            if (!string.IsNullOrEmpty(publicId))
            {
                _profilePresenter?.ShowRealPlayer(publicId, false);
            }
        };
        return item;
    }

    public void DestroyItem(PoolingScrollItem item)
    {
        if (item != null && !item.IsDestroyed)
        {
            item.SceneObject.Destroy();
        }
    }

    protected override void OnDestroy()
    {
        _scrollAnimationSlot.Destroy();
        _showMyPlayerAnimationSlot.Destroy();
    }

    private void Reload()
    {
        CleanupRenderer();
        LastLoad = SetupAsync(++_generation);
    }

    /// <summary>
    /// Shared by Reload and Cleanup. It resets what is on screen, meaning the bar, placeholder,
    /// click handler, animations and rows, and leaves the record and the generation to its callers.
    /// </summary>
    private void CleanupRenderer()
    {
        ResetLocalPlayerAnchoredPosition();
        _lastShownStatusLocalPlayer = false;
        _loadingPlaceholder?.Dispose();
        _loadingPlaceholder = null;
        _playerViewClick?.Dispose();
        _playerViewClick = null;
        _showMyPlayerAnimationSlot.CompleteAndStop();
        _scrollAnimationSlot.Stop();
        PoolingScroll?.DeInitialize();
    }

    private void ResetLocalPlayerAnchoredPosition()
    {
        if (PlayerView != null)
        {
            RectTransform rect = PlayerView.RectTransform;
            // Hidden means moved down by the bar's own height: a bar 120 high rests at Y -120, and
            // at 0 when shown. X is left alone.
            rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, -rect.SizeDelta.Y);
        }
    }

    private async Task SetupAsync(int generation)
    {
        IDisposable? placeholder = LoadingViewport != null ? _loadingPlaceholderController?.Show(LoadingViewport) : null;
        // The local copy is needed after the await, when the field may already hold a newer load's
        // placeholder.
        _loadingPlaceholder = placeholder;
        IZqLeaderboardRecord? record;
        try
        {
            // With no leaderboard service the record is null, which ends in the same logged error
            // as a load that returns nothing.
            record = _leaderboard == null ? null : await _leaderboard.GetAsync(CancellationToken.None);
        }
        catch
        {
            RemovePlaceholder(placeholder);
            throw;
        }

        // Comes before the generation check so that an overtaken load still takes its own
        // placeholder away. The check in turn comes before the null test, so a stale empty result
        // is not logged.
        RemovePlaceholder(placeholder);
        if (generation != _generation)
        {
            return;
        }

        if (record == null)
        {
            Logger.LogError(DataFailedToLoad);
            return;
        }

        OnDataLoaded(record);
    }

    private void RemovePlaceholder(IDisposable? placeholder)
    {
        placeholder?.Dispose();
        // Clears the field only while it still refers to this load's placeholder; a newer load's
        // one must stay so that CleanupRenderer can dispose it.
        if (ReferenceEquals(_loadingPlaceholder, placeholder))
        {
            _loadingPlaceholder = null;
        }
    }

    private void OnDataLoaded(IZqLeaderboardRecord record)
    {
        // Set before the list is filled, because the rows made during filling use IsLocalPlayer,
        // which reads this record.
        _record = record;
        if (PoolingScroll != null && PoolingPrefab != null)
        {
            var data = new List<object?>(record.TopPlayers.Count);
            foreach (IZqLeaderboardPlayer player in record.TopPlayers)
            {
                data.Add(player);
            }

            PoolingScroll.Initialize(PoolingPrefab, CreateItem, DestroyItem, data);
        }

        IZqLeaderboardLocalPlayer local = record.LocalPlayer;
        PlayerView?.RenderLocal(local.Placement, local.Info, true);
        _playerViewClick?.Dispose();
        _playerViewClick = null;
        // The bar is clickable only when the user has a row to scroll to. With 50 top players,
        // placement 3 gives row 2, while placement 51 or no placement gives null and leaves the
        // bar without a click handler.
        if (UserRowIndex(record) is int row && PlayerView?.Button != null && PoolingScroll != null)
        {
            PoolingScrollComponent scroll = PoolingScroll;
            // Going through the slot means a second tap replaces the running scroll instead of
            // competing with it.
            _playerViewClick = PlayerView.Button.OnClick(() => _scrollAnimationSlot.PlayNew(scroll.DoSetValue01(scroll.GetItemScrollValue(row), ScrollToPlayerSeconds)));
        }

        // Settles the bar for the new data at once, without waiting for the first scroll event.
        RenderMyPlayerContainer();
        PoolingScroll?.SetValue01Instantly(1f);
    }

    /// <summary>The user's row in the list, when the placement is one of the listed ones (placement 1 is row 0).</summary>
    private static int? UserRowIndex(IZqLeaderboardRecord record) =>
        record.LocalPlayer.Placement is int placement && placement >= 1 && placement <= record.TopPlayers.Count ? placement - 1 : null;

    /// <summary>
    /// Decides whether the bar is needed. Scroll events can arrive before any record has loaded,
    /// and those are ignored. A user outside the listed rows keeps the bar for good; a listed one
    /// sees it whenever the row's status is anything but Visible.
    /// </summary>
    private void RenderMyPlayerContainer()
    {
        if (_record == null)
        {
            return;
        }

        bool show = true;
        if (UserRowIndex(_record) is int row && PoolingScroll != null)
        {
            show = PoolingScroll.GetDataVisibilityStatus(row) != ItemVisibilityStatus.Visible;
        }

        DoSetShownLocal(show);
    }

    private void DoSetShownLocal(bool isShown)
    {
        // Scrolling calls this over and over, so an unchanged state must return here or the slide
        // would restart on each event. With no PlayerView the stored state stays as it was.
        if (isShown == _lastShownStatusLocalPlayer || PlayerView == null)
        {
            return;
        }

        _lastShownStatusLocalPlayer = isShown;
        RectTransform rect = PlayerView.RectTransform;
        float target = isShown ? 0f : -rect.SizeDelta.Y;
        // The tween starts from the bar's current Y, so reversing halfway continues from there
        // without a jump. The setter rereads X each time and changes only the height.
        _showMyPlayerAnimationSlot.PlayNew(
            Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, y), target, LocalPlayerShowDurationSeconds)
                .SetEase(LocalPlayerShowEase)
                .BindTo(SceneObject));
    }
}
