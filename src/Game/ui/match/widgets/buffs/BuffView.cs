using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// One buff badge of the modifier row, taken from a pool. A timed buff's bar drains on network time; a stackable
/// buff shows its stack count (two digits at most). The badge keeps its visual across uses of the pool.
/// </summary>
public sealed class BuffView : Behaviour, IDisposable
{
    public const int CounterDigits = 2;

    private readonly List<AnimationSlot> _slots = new();
    private BuffSubView? _subView;
    private Factory? _pool;
    private bool _ticking;

    /// <summary>Makes the badge's visual under the given parent; none leaves the badge bare.</summary>
    public Func<RectTransform, BuffSubView>? SubViewTemplate { get; set; }

    /// <summary>The network clock the bar drains on.</summary>
    public ITimeProvider TimeProvider { get; set; } = NetworkTimeTimeProvider.Instance;

    public NetAppliedBuffDto Info { get; private set; }

    public BuffSubView? SubView => _subView;

    /// <summary>The stack count drawn last; 0 after a clean-up.</summary>
    public int DrawnCount { get; private set; }

    public bool IsTicking => _ticking;

    /// <summary>The bar of a timed buff at <paramref name="now"/>: the part left, 1 for an empty or reversed span.</summary>
    public static float Fill(double startAt, double endOn, double now)
    {
        double length = endOn - startAt;
        return length <= 0 ? 1f : (float)Math.Clamp((endOn - now) / length, 0d, 1d);
    }

    public void OnSpawned(RectTransform parent, BuffViewParameters parameters, Factory? pool)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(parameters);
        _pool = pool;
        Info = parameters.Info;
        RectTransform rect = SceneObject.GetComponent<RectTransform>()!;
        if (_subView == null && SubViewTemplate != null)
        {
            _subView = SubViewTemplate(rect);
        }

        SceneObject.Transform.SetParent(parent.Transform, keepWorld: false);
        SceneObject.Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
    }

    public void OnDespawned()
    {
        Cleanup();
        SceneObject.SetActive(false);
    }

    public void Setup()
    {
        Cleanup();
        _subView?.Initialize(Info.Type);
        if (Info.IsTemporary)
        {
            _ticking = true;
            Tick();
        }
        else
        {
            _subView?.SetProgress(1f);
        }

        Refresh(Info);
    }

    public void Refresh(NetAppliedBuffDto info)
    {
        Info = info;
        if (_subView == null)
        {
            return;
        }

        bool stackable = info.Type.IsStackable();
        _subView.Counter?.SceneObject.SetActive(stackable);
        if (stackable)
        {
            _subView.ButtonIndicator?.SetBoundedCount(info.StackCount, CounterDigits, string.Empty);
        }

        DrawnCount = info.StackCount;
    }

    /// <summary>Back to the pool, once; a badge destroyed with its scene is not returned.</summary>
    public void Dispose()
    {
        if (IsDestroyed || SceneObject.IsDestroyed)
        {
            _pool = null;
            return;
        }

        Factory? pool = _pool;
        _pool = null;
        if (pool != null)
        {
            pool.Release(this);
        }
        else
        {
            OnDespawned();
        }
    }

    protected override void Update()
    {
        base.Update();
        if (_ticking)
        {
            Tick();
        }
    }

    protected override void OnDestroy()
    {
        foreach (AnimationSlot slot in _slots)
        {
            slot.Destroy();
        }

        base.OnDestroy();
    }

    private void Tick() => _subView?.SetProgress(Fill(Info.StartAt, Info.EndOn, TimeProvider.Now));

    private void Cleanup()
    {
        foreach (AnimationSlot slot in _slots)
        {
            slot.Complete();
            slot.Stop();
        }

        _slots.Clear();
        _ticking = false;
        DrawnCount = 0;
    }

    /// <summary>The pool of badges: released badges are kept for the next spawn.</summary>
    public sealed class Factory
    {
        private readonly Func<BuffView> _create;
        private readonly Stack<BuffView> _free = new();

        /// <param name="create">Makes a new badge (inactive) when the pool has none.</param>
        public Factory(Func<BuffView> create) => _create = create ?? throw new ArgumentNullException(nameof(create));

        /// <summary>
        /// Badges made in code, 80 units square: the buff's icon on its green or red ground, the draining bar along the
        /// bottom and the stack counter at the top right.
        /// </summary>
        public static Factory Plain() => new(Badge);

        /// <summary>How many badges were made in all.</summary>
        public int CreatedCount { get; private set; }

        public int FreeCount => _free.Count;

        public BuffView Create(RectTransform parent, BuffViewParameters parameters)
        {
            BuffView? view = null;
            while (_free.Count > 0 && view == null)
            {
                BuffView candidate = _free.Pop();
                view = candidate.IsDestroyed ? null : candidate;
            }

            if (view == null)
            {
                view = _create();
                CreatedCount++;
            }

            view.OnSpawned(parent, parameters, this);
            return view;
        }

        internal void Release(BuffView view)
        {
            view.OnDespawned();
            _free.Push(view);
        }

        private static BuffView Badge()
        {
            RectTransform rect = RectTransform.Create("buff");
            rect.SizeDelta = new Vector2(ModifierContainer.ElementWidth, ModifierContainer.ElementWidth);
            rect.SceneObject.SetActive(false);
            var badge = rect.SceneObject.AddComponent<BuffView>();
            badge.SubViewTemplate = parent =>
            {
                RectTransform visual = MatchWidgetTemplates.Box(parent, "visual", Vector2.Zero, new Vector2(80, 80), Color.White);
                var sub = visual.SceneObject.AddComponent<BuffSubView>();
                sub.Background = visual.SceneObject.GetComponent<Image>();
                sub.Icon = MatchWidgetTemplates.Box(visual, "icon", new Vector2(0, 4), new Vector2(56, 56), Color.White).SceneObject.GetComponent<Image>();
                Image bar = MatchWidgetTemplates.Box(visual, "bar", new Vector2(0, -34), new Vector2(72, 8), new Color(1f, 1f, 1f, 0.9f)).SceneObject.GetComponent<Image>()!;
                bar.Type = ImageType.Filled;
                bar.FillMethod = FillMethod.Horizontal;
                sub.ProgressBar = bar;
                RectTransform counter = MatchWidgetTemplates.Box(visual, "counter", new Vector2(28, 28), new Vector2(28, 28), new Color(0.1f, 0.1f, 0.1f, 0.9f));
                sub.Counter = counter.SceneObject.AddComponent<CanvasGroup>();
                sub.ButtonIndicator = counter.SceneObject.AddComponent<ButtonIndicatorComponent>();
                sub.ButtonIndicator.TextComponent = MatchWidgetTemplates.Text(counter, "count", Vector2.Zero, new Vector2(28, 28), 14f);
                return sub;
            };
            return badge;
        }
    }
}
