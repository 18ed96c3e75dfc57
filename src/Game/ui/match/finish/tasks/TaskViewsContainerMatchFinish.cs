using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The task cards of the personal page: the quests the match advanced, then the missions. They play two at a time;
/// while more remain, the shown pair slides away and the next pair plays. The last pair (or card) stays.
/// </summary>
public sealed class TaskViewsContainerMatchFinish : Behaviour
{
    private readonly List<TaskViewMatchFinish> _views = new();
    private readonly List<TaskViewMatchFinishParameters> _parameters = new();
    private readonly AnimationSlot _carouselSlot = new("carousel");
    private QuestParametersFactoryTaskView? _questParametersFactory;
    private MissionParametersFactoryTaskView? _missionParametersFactory;
    private FinishViewPool<TaskViewMatchFinish, TaskViewMatchFinishParameters>? _viewFactory;
    private IReadOnlyList<ITaskViewMatchFinishAnimationController>? _animationControllers;

    public RectTransform? Container { get; set; }

    /// <summary>The pooled reward views the cards show their rewards with; none leaves the cards without a reward picture.</summary>
    public IRewardViewManager? RewardViews { get; private set; }

    /// <summary>The cards' pool the view template made.</summary>
    public FinishViewPool<TaskViewMatchFinish, TaskViewMatchFinishParameters>? TemplateFactory { get; set; }

    public IReadOnlyList<TaskViewMatchFinishParameters> Parameters => _parameters;

    public IReadOnlyList<TaskViewMatchFinish> Views => _views;

    /// <summary>The carousel under way; none when it is not running.</summary>
    public Tween? Carousel { get; private set; }

    public void Inject(FinishViewPool<TaskViewMatchFinish, TaskViewMatchFinishParameters> viewFactory, IUserContext userContext, IQuestSlotContextFactory contextFactory)
    {
        _viewFactory = viewFactory ?? throw new ArgumentNullException(nameof(viewFactory));
        _missionParametersFactory = new MissionParametersFactoryTaskView(userContext);
        _questParametersFactory = new QuestParametersFactoryTaskView(userContext, contextFactory);
    }

    [Inject(Optional = true)]
    public void InjectRewardViews(IRewardViewManager rewardViews) => RewardViews = rewardViews;

    /// <summary>Appends the quest cards, then the mission cards; true when there is any.</summary>
    public bool TryBuildDiffs(PreMatchUserSnapshot preMatchSnapshot)
    {
        if (_questParametersFactory?.TryBuild(preMatchSnapshot, out List<TaskViewMatchFinishParameters> quests) == true)
        {
            _parameters.AddRange(quests);
        }

        if (_missionParametersFactory?.TryBuild(preMatchSnapshot, out List<TaskViewMatchFinishParameters> missions) == true)
        {
            _parameters.AddRange(missions);
        }

        return _parameters.Count > 0;
    }

    public void Setup()
    {
        if (_parameters.Count == 0 || _viewFactory == null || Container == null)
        {
            return;
        }

        foreach (TaskViewMatchFinishParameters parameters in _parameters)
        {
            _views.Add(_viewFactory.Create(Container, parameters));
        }

        _animationControllers = _views.Select(static v => (ITaskViewMatchFinishAnimationController?)v.AnimationController).OfType<ITaskViewMatchFinishAnimationController>().ToList();
        StopCarousel();
        Carousel = _carouselSlot.PlayNew(BuildCarousel(_animationControllers));
    }

    public void Clear()
    {
        foreach (TaskViewMatchFinish view in _views)
        {
            view.Dispose();
        }

        _views.Clear();
        _parameters.Clear();
        _animationControllers = null;
        StopCarousel();
    }

    /// <summary>Pairs in order: both cards fill and count, then splash and mark the completed ones; the pair slides away while more remain.</summary>
    public static Sequence BuildCarousel(IReadOnlyList<ITaskViewMatchFinishAnimationController> controllers)
    {
        ArgumentNullException.ThrowIfNull(controllers);
        foreach (ITaskViewMatchFinishAnimationController card in controllers)
        {
            card.CompleteAndReset();
        }

        Sequence carousel = Tween.Sequence();
        for (int i = 0; i < controllers.Count; i += 2)
        {
            ITaskViewMatchFinishAnimationController[] batch = controllers.Skip(i).Take(2).ToArray();
            Sequence fill = Tween.Sequence();
            Sequence splash = Tween.Sequence();
            Sequence completed = Tween.Sequence();
            foreach (ITaskViewMatchFinishAnimationController card in batch)
            {
                fill.Join(card.DOFillProgressBar()).Join(card.DOShowDiffText());
                splash.Join(card.DOSwitchUpperBackground());
                completed.Join(card.DOShowCompletedIndicator());
            }

            carousel.Append(Tween.Sequence().Join(fill).Join(splash).Join(completed));
            if (batch.Length == 2 && i + 2 < controllers.Count)
            {
                foreach (ITaskViewMatchFinishAnimationController card in batch)
                {
                    carousel.Append(card.DOSlideAndHide()).Append(card.DOHideLayoutElement());
                }
            }
        }

        return carousel;
    }

    protected override void OnDisable()
    {
        _animationControllers = null;
        _carouselSlot.Complete();
        _carouselSlot.Stop();
    }

    protected override void OnDestroy() => _carouselSlot.Destroy();

    private void StopCarousel()
    {
        Carousel = null;
        if (IsDestroyed)
        {
            return;
        }

        _carouselSlot.Stop();
    }
}
