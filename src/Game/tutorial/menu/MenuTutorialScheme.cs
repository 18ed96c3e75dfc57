using HollowOfThorns.Ui.Kit;
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Config;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// One menu tutorial: which tutorial it is, the screens it may start on, when it is suited and its steps. A step
/// shows its tips until its condition (true while the step is still to be done) turns false. The scheme object is
/// reused for every run of its manager.
/// </summary>
public abstract class MenuTutorialScheme
{
    /// <summary>The character who speaks in every cloud message of the menu tutorials.</summary>
    protected static readonly object Speaker = EscapeeType.Spidi;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("MenuTutorialScheme");
    private static readonly HashSet<Type> _failedTipKinds = new();

    private bool _suitabilityFaultLogged;

    protected MenuTutorialScheme(MenuTutorialSchemeContext context)
    {
        Context = context ?? throw new ArgumentNullException(nameof(context));
    }

    public abstract TutorialType TutorialType { get; }

    /// <summary>Put before every message id of the scheme to make the cloud message's localization key.</summary>
    public abstract string MessageLocalizationPrefix { get; }

    /// <summary>The view types of the screens the scheme may start on.</summary>
    public abstract IReadOnlySet<Type> SupportedScreens { get; }

    /// <summary>When true the tutorial is recorded as passed as soon as it starts, so it is offered once.</summary>
    public virtual bool MarkTutorAsPassedOnStart => true;

    /// <summary>False from the start of each run until its steps complete.</summary>
    public bool Finished { get; private set; }

    protected MenuTutorialSchemeContext Context { get; }

    /// <summary>
    /// Not suited when passed, off its screens, or when its own conditions say no. A fault in the conditions counts
    /// as not suited and is logged once for the scheme, so one broken scheme never breaks the screen that asked.
    /// </summary>
    public bool IsSuited()
    {
        try
        {
            if (Context.UserContext.Tutorials.CheckPassed(TutorialType))
            {
                return false;
            }

            Type? screen = Context.Navigation.CurrentNode.Value?.View?.GetType();
            return screen != null && SupportedScreens.Contains(screen) && IsSuitedInternal();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            if (!_suitabilityFaultLogged)
            {
                _suitabilityFaultLogged = true;
                _logger.LogError("Tutorial suitability check failed", exception, () => new Dictionary<string, object?> { ["Type"] = TutorialType.ToString() });
            }

            return false;
        }
    }

    /// <summary>Runs the steps; <see cref="Finished"/> turns true only when they complete.</summary>
    public async Task ExecuteAsync(CancellationToken token)
    {
        Finished = false;
        if (MarkTutorAsPassedOnStart)
        {
            _ = MarkTutorAsPassedAsync();
        }

        await ExecuteInternalAsync(token);
        Finished = true;
    }

    /// <summary>
    /// A source that completes in the first frame the condition is seen false. When the token is cancelled first the
    /// source is cancelled too, so a step awaiting it unwinds (and releases what it holds) instead of waiting forever.
    /// </summary>
    public static SupplyTutorialTipParameters CreateSupplyParameters(Func<bool> condition, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = WatchAsync(condition, source, token);
        return new SupplyTutorialTipParameters(source);
    }

    protected abstract Task ExecuteInternalAsync(CancellationToken token);

    protected abstract bool IsSuitedInternal();

    protected Task MessageAsync(string messageId, Func<bool> condition, CancellationToken token, SupplyTutorialTipParameters? supply = null)
    {
        supply ??= CreateSupplyParameters(condition, token);
        Show(new CloudTutorialTipParameters(GetMessageLocalization(messageId), TutorialType, ScreenPositionType.UpperRight, Speaker), token, supply);
        return supply.AwaitableTask.Task;
    }

    protected Task HighlightAsync(RectTransform target, Func<bool> condition, CancellationToken token, SupplyTutorialTipParameters? supply = null)
    {
        supply ??= CreateSupplyParameters(condition, token);
        Show(new AccentTutorialTipParameters(target, null, true, null), token, supply);
        return supply.AwaitableTask.Task;
    }

    protected Task PointAsync(RectTransform pointerTarget, Func<bool> condition, CancellationToken token, SupplyTutorialTipParameters? supply = null)
    {
        supply ??= CreateSupplyParameters(condition, token);
        Show(new PointerTutorialTipParameters(pointerTarget, PointerTutorialTipAnimationsFactory.BuildDefaultFinger(false)), token, supply);
        return supply.AwaitableTask.Task;
    }

    protected Task HighlightAndPointAsync(RectTransform pointerTarget, RectTransform highlightTarget, Func<bool> condition, CancellationToken token, SupplyTutorialTipParameters? supply = null)
    {
        supply ??= CreateSupplyParameters(condition, token);
        return Task.WhenAll(
            HighlightAsync(highlightTarget, condition, token, supply),
            PointAsync(pointerTarget, condition, token, supply));
    }

    protected Task HighlightAndPointAndMessageAsync(string messageId, RectTransform pointerTarget, RectTransform highlightTarget, Func<bool> condition, CancellationToken token, SupplyTutorialTipParameters? supply = null)
    {
        supply ??= CreateSupplyParameters(condition, token);
        return Task.WhenAll(
            HighlightAsync(highlightTarget, condition, token, supply),
            PointAsync(pointerTarget, condition, token, supply),
            MessageAsync(messageId, condition, token, supply));
    }

    /// <summary>The highlight, the finger and the message of one step on an element's highlight info.</summary>
    /// <exception cref="TutorialException">The element names no rectangle to highlight.</exception>
    protected Task HighlightAndPointAndMessageAsync(string messageId, HighlightInfo info, Func<bool> condition, CancellationToken token, SupplyTutorialTipParameters? supply = null)
    {
        ArgumentNullException.ThrowIfNull(info);
        RectTransform target = info.Area ?? throw new TutorialException(TutorialType, "No highlight container for " + messageId);
        return HighlightAndPointAndMessageAsync(messageId, target, target, condition, token, supply);
    }

    /// <summary>The highlight, the finger and the message on the main menu's mini trophy path, while the main menu asked last.</summary>
    /// <exception cref="TutorialException">The main menu has no mini trophy path.</exception>
    protected Task WaitTrophyPathFromMainMenu(string messageId, MainMenuScreen mainMenu, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(mainMenu);
        RectTransform path = mainMenu.MiniTrophyPath?.GetComponent<RectTransform>()
            ?? throw new TutorialException(TutorialType, "No mini trophy path to point at");
        return HighlightAndPointAndMessageAsync(messageId, path, path, () => IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out _), token);
    }

    /// <summary>
    /// Lets the player claim the trophy path's ready rewards one by one, in the order of its node views, while
    /// <paramref name="condition"/> holds: the finger on the first ready node until it is claimed, then the next.
    /// Ends when no node is ready any more. The path does not scroll meanwhile.
    /// </summary>
    protected async Task TrophyPathClaimRewardsWhile(Func<bool> condition, TrophyPathScreen trophyPath, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentNullException.ThrowIfNull(trophyPath);
        NodesContainerTrophyPath nodes = trophyPath.NodesContainer ?? throw new TutorialException(TutorialType, "No trophy path nodes");
        using IDisposable blocked = nodes.SetScrollBlocked();
        while (condition())
        {
            while (trophyPath.IsClaimingReward())
            {
                await Frame.NextAsync(token);
            }

            NodeViewTrophyPath? ready = null;
            foreach (NodeViewTrophyPath node in nodes.GetNodes())
            {
                if (node.Item?.Status.Value == TrophyPathItemStatus.RewardReady)
                {
                    ready = node;
                    break;
                }
            }

            if (ready == null)
            {
                break;
            }

            ITrophyPathItem item = ready.Item!;
            RectTransform area = ready.AccentInfo.ResolveArea(ready.GetComponent<RectTransform>())
                ?? throw new TutorialException(TutorialType, "No trophy path node to point at");
            await HighlightAndPointAsync(area, area, () => item.Status.Value != TrophyPathItemStatus.RewardClaimed, token);
        }
    }

    /// <summary>
    /// From the character collection to one character: the collection on that character's team, scrolled to the top
    /// and held there, the highlight, the finger and the message on the character's card until the player opens it.
    /// </summary>
    /// <exception cref="TutorialException">The collection shows no card of the character.</exception>
    protected async Task WaitCharacterCardInCollectionSelected(string messageId, CharactersScreenController characters, int targetCharacter, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(characters);
        CharacterCollectionSubScreenController collection = characters.Collection
            ?? throw new TutorialException(TutorialType, "No character collection");
        collection.SelectTeam(CharacterTypeHelper.GetTeam(targetCharacter));
        CharacterCollectionItemViewsContainer container = collection.Container;
        container.ScrollToInstantly(1f);
        CharacterCollectionItemView? card = null;
        foreach (CharacterCollectionItemView view in container.Views)
        {
            if (view.Parameters?.Interaction.CharacterIndex == targetCharacter)
            {
                card = view;
                break;
            }
        }

        if (card == null)
        {
            throw new TutorialException(TutorialType, "No collection card for character " + targetCharacter.ToString(CultureInfo.InvariantCulture));
        }

        RectTransform area = card.AccentInfo.ResolveArea(card.RectTransform ?? card.GetComponent<RectTransform>())
            ?? throw new TutorialException(TutorialType, "No collection card to point at");
        using (container.DisableScroll())
        {
            await HighlightAndPointAndMessageAsync(messageId, area, area, () => characters.CurrentSubScreenType.Value == typeof(CharacterCollectionSubScreen), token);
        }

        TrackStep("TapHeroCard");
    }

    /// <summary>
    /// To one tab of the character-upgrade sub-screen: nothing (and no step sent) when its page is already open, else
    /// the highlight, the finger and the message on its tab button until the page is open.
    /// </summary>
    protected async Task WaitCharacterUpgradeTabSelectedIfNeeded<TPage>(string messageId, CharacterUpgradeScreenSubController upgrade, CancellationToken token)
        where TPage : CharacterUpgradePage
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        CharacterUpgradeSubScreenNavigation navigation = upgrade.Navigation;
        (CharacterUpgradePage page, TabButtonComponent? tab) = navigation.GetPageAndItsTab<TPage>();
        bool NotOpen() => !ReferenceEquals(navigation.Pages.ActivePage.Value, page);
        if (!NotOpen())
        {
            return;
        }

        RectTransform area = tab?.RectTransform ?? throw new TutorialException(TutorialType, "No tab button for " + typeof(TPage).Name);
        await HighlightAndPointAndMessageAsync(messageId, area, area, NotOpen, token);
        TrackStep("TabPathTab");
    }

    /// <summary>The index of the game data's default escapee, whom the perk tutorials work on; null before the data is loaded.</summary>
    protected static int? DefaultEscapeeIndex => ClientRepositoryProvider.Instance?.Repository.Entities.DefaultEscapee.Index;

    /// <summary>Scaled game time, in seconds.</summary>
    protected static float GameTime => Time.ScaledTime;

    /// <summary>True when the current screen's view is exactly <typeparamref name="TView"/>.</summary>
    protected bool CurrentScreenIs<TView>() => Context.Navigation.CurrentNode.Value?.View?.GetType() == typeof(TView);

    /// <summary>
    /// True when <typeparamref name="TView"/> was the current screen at the manager's latest <c>Run</c> and still is,
    /// with its controller: that screen asked last.
    /// </summary>
    protected bool IsScreenRunningTutor<TView, TController>(out (TView? View, TController? Controller) screen)
        where TView : class
        where TController : class
    {
        screen = (null, null);
        if (Context.GetLastScreenRequest() != typeof(TView))
        {
            return false;
        }

        INavigationNode? node = Context.Navigation.CurrentNode.Value;
        screen = (node?.View as TView, node?.Controller as TController);
        return screen.View != null && screen.Controller != null;
    }

    /// <summary>Records that the player did one step of this tutorial.</summary>
    protected void TrackStep(string step) =>
        Context.TrackEvent("tutor", TutorialType.ToString(), new Dictionary<string, string> { ["step"] = step });

    protected string GetMessageLocalization(string id) => MessageLocalizationPrefix + id;

    /// <summary>Matches played on both sides, wins and losses, leaves not counted.</summary>
    protected int GetMatchCount() =>
        Context.UserContext.Stats.Value.Value.GetPlayedMatchCount(Services.MetaModel.TeamKind.Any, countLeave: false);

    protected Task MarkTutorAsPassedAsync() => Context.UserContext.Tutorials.MarkPassedAsync(TutorialType);

    protected bool AnySchemePassed(params TutorialType[] types)
    {
        foreach (TutorialType type in types)
        {
            if (Context.UserContext.Tutorials.CheckPassed(type))
            {
                return true;
            }
        }

        return false;
    }

    protected bool AreSchemasPassed(params TutorialType[] types)
    {
        foreach (TutorialType type in types)
        {
            if (!Context.UserContext.Tutorials.CheckPassed(type))
            {
                return false;
            }
        }

        return true;
    }

    private static async Task WatchAsync(Func<bool> condition, TaskCompletionSource source, CancellationToken token)
    {
        try
        {
            while (condition() && !token.IsCancellationRequested)
            {
                await Frame.NextAsync(token);
            }

            if (token.IsCancellationRequested)
            {
                source.TrySetCanceled(token);
            }
            else
            {
                source.TrySetResult();
            }
        }
        catch (OperationCanceledException)
        {
            source.TrySetCanceled(token);
        }
        catch (Exception exception)
        {
            source.TrySetException(exception);
        }
    }

    private void Show(ITutorialTipParameters parameters, CancellationToken token, SupplyTutorialTipParameters supply)
    {
        Task shown;
        try
        {
            shown = Context.TipsManager.ShowAsync(parameters, token, supply);
        }
        catch (Exception exception)
        {
            shown = Task.FromException(exception);
        }

        _ = shown.ContinueWith(
            task =>
            {
                // A kind of tip this scene cannot show is logged once; the step goes on with the tips that it can.
                // A tip cut short because the program is stopping says nothing about the tip.
                if (task.Exception is { } fault && _failedTipKinds.Add(parameters.GetType()))
                {
                    Exception cause = fault.GetBaseException();
                    ZqLogMessageLevel level = cause is EngineHostGoneException ? ZqLogMessageLevel.Debug : ZqLogMessageLevel.Warning;
                    _logger.LogRaw(level, "Tutorial tip failed", cause, () => new Dictionary<string, object?> { ["TipType"] = parameters.GetType().Name, ["Type"] = TutorialType.ToString() });
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
