using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// The emojis not in the deck, in the game's order, split into an owned and a not-owned grid; rebuilt on every change
/// of a slot's emoji or of an emoji's ownership. A tap on an owned emoji is published as the selected item; a tap on
/// another opens its purchase, or says it cannot be bought.
/// </summary>
#pragma warning disable CA1001 // The pool is the component's: it is cleared when the component is destroyed.
public sealed class EmojiGridView : Behaviour
#pragma warning restore CA1001
{
    public const string Path = "Screens/MainMenuScene/EmojiCollection/EmojiItemView";
    public const string NotAvailableToastKey = "EmojiNotAvailableToPurchase";
    public const float ToastSeconds = 2f;

    private readonly ZqChangeableObject<IEmojiCollectionItem?, IEmojiCollectionItem?> _selectedItem = new(null);
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("EmojiGridView");
    private readonly List<EmojiGridItemView> _views = [];
    private ZqEngineObjectPool<EmojiGridItemView>? _pool;
    private IUserEmojiSection? _section;
    private ZqDisposableAction? _updateGridSubscriptions;

    public EmojiSubGrid Owned { get; set; } = new();

    public EmojiSubGrid NotOwned { get; set; } = new();

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public IToastManager? Toasts { get; set; }

    /// <summary>Opens the purchase of a sold emoji the user does not own; set by whoever wires the emoji info screen.</summary>
    public Action<IZqUserProduct, EmojiType>? OpenPurchase { get; set; }

    /// <summary>The last tapped owned emoji; every tap notifies, also on the same emoji.</summary>
    public IZqChangeableObject<IEmojiCollectionItem?> SelectedItem => _selectedItem;

    /// <summary>The item views on show, owned and not owned, in the game's order.</summary>
    public IReadOnlyList<EmojiGridItemView> Views => _views;

    /// <exception cref="NullReferenceException">The item template is missing.</exception>
    public void Initialize(INavigation navigation, IUserEmojiSection emojiSection)
    {
        ArgumentNullException.ThrowIfNull(navigation);
        _section = emojiSection ?? throw new ArgumentNullException(nameof(emojiSection));
        ZqEngineTemplate template = ResourceLoader.LoadTemplate(Path) ?? throw new NullReferenceException("Can't load the emoji item template '" + Path + "'");
        _pool?.Dispose();
        _pool = new ZqEngineObjectPool<EmojiGridItemView>(
            () =>
            {
                EmojiGridItemView view = template.Instantiate().GetComponent<EmojiGridItemView>() ?? throw new NullReferenceException("The emoji item template has no EmojiGridItemView");
                view.Initialize(() => OnViewClick(view));
                if (view.StaticEmoji?.Emoji != null)
                {
                    view.StaticEmoji.Emoji.ResourceLoader = ResourceLoader;
                }

                return view;
            },
            0,
            100);
    }

    public void Setup()
    {
        _updateGridSubscriptions?.Dispose();
        ZqDisposableAction bag = ZqDisposableAction.Build();
        _updateGridSubscriptions = bag;
        if (_section == null)
        {
            return;
        }

        foreach (IEmojiCollectionSlot slot in _section.Slots)
        {
            bag.AppendDispose(slot.EquippedEmoji.Subscribe(_ => UpdateGrid()));
        }

        foreach (IEmojiCollectionItem item in _section.All)
        {
            bag.AppendDispose(item.IsOwned.Subscribe(_ => UpdateGrid()));
        }

        UpdateGrid();
    }

    public void Cleanup()
    {
        CleanupGrid();
        _updateGridSubscriptions?.Dispose();
        _updateGridSubscriptions = null;
    }

    public void PlayAnimation()
    {
        foreach (EmojiGridItemView view in _views)
        {
            if (view.Item?.IsOwned.Value == true)
            {
                view.PlayPunchRotation();
            }
        }
    }

    public void StopAnimation()
    {
        foreach (EmojiGridItemView view in _views)
        {
            if (view.Item?.IsOwned.Value == true)
            {
                view.StopAnimation();
            }
        }
    }

    protected override void OnDestroy()
    {
        Cleanup();
        _pool?.Dispose();
        _pool = null;
    }

    private void UpdateGrid()
    {
        CleanupGrid();
        if (_section == null || _section.All.Count == 0 || _pool == null)
        {
            RenderHeaders(0, 0);
            return;
        }

        var equipped = new HashSet<EmojiType>(_section.Slots.Select(s => s.EquippedEmoji.Value));
        int owned = 0;
        int notOwned = 0;
        foreach (IEmojiCollectionItem item in _section.All)
        {
            if (equipped.Contains(item.Type))
            {
                continue;
            }

            EmojiGridItemView? view = _pool.Get();
            if (view == null)
            {
                continue;
            }

            bool isOwned = item.IsOwned.Value;
            (isOwned ? Owned : NotOwned).Content?.Insert(view.Transform);
            if (isOwned)
            {
                owned++;
            }
            else
            {
                notOwned++;
            }

            view.Setup(item);
            view.SceneObject.SetActive(true);
            _views.Add(view);
        }

        RenderHeaders(owned, notOwned);
    }

    // Each part shows exactly when it received an item: a deck may hold emojis the user does not own, so counting
    // owned emojis against the number of slots could hide owned items that are in the grid.
    private void RenderHeaders(int owned, int notOwned)
    {
        Owned.SetActive(owned > 0);
        NotOwned.SetActive(notOwned > 0);
    }

    private void CleanupGrid()
    {
        if (_views.Count == 0)
        {
            return;
        }

        foreach (EmojiGridItemView view in _views)
        {
            view.Cleanup();
            view.SceneObject.SetActive(false);
            _pool?.Release(view);
            view.Transform.SetParent(null, keepWorld: false);
        }

        _views.Clear();
        Owned.Content?.Cleanup();
        NotOwned.Content?.Cleanup();
    }

    private void OnViewClick(EmojiGridItemView view)
    {
        IEmojiCollectionItem? item = view.Item;
        if (item == null)
        {
            return;
        }

        if (item.IsOwned.Value)
        {
            _selectedItem.Set(item);
        }
        else if (item.Product == null)
        {
            (Toasts ?? ToastManager.Instance)?.Show(NotAvailableToastKey, ToastSeconds);
        }
        else
        {
            if (OpenPurchase == null)
            {
                _logger.LogWarning("No purchase opener for the emoji " + item.Type);
                return;
            }

            OpenPurchase(item.Product, item.Type);
        }
    }
}

/// <summary>One part of the emoji grid: its header, its grid and the frame that holds both.</summary>
public sealed class EmojiSubGrid
{
    public ColumnsGridLayout? Content { get; set; }

    public ZqTextComponent? Header { get; set; }

    public SceneObject? Grid { get; set; }

    public bool IsShown { get; private set; }

    public void SetActive(bool shown)
    {
        IsShown = shown;
        Grid?.SetActive(shown);
        Content?.SceneObject.SetActive(shown);
        Header?.SceneObject.SetActive(shown);
    }
}

/// <summary>One grid emoji: full colour when owned, dimmed when not.</summary>
public sealed class EmojiGridItemView : EmojiUIView
{
    public static readonly Color NotOwnedSpriteColor = new(0.35849058f, 0.35849058f, 0.35849058f, 1f);

    private Action? _onClick;
    private IDisposable? _clickSubscription;

    public ButtonComponent? Button { get; set; }

    public Platform.Ui.Image? EmojiBackground { get; set; }

    public EmojiSlotLook? StaticEmoji { get; set; }

    public IEmojiCollectionItem? Item { get; private set; }

    public void Initialize(Action onClick) => _onClick = onClick;

    public void Setup(IEmojiCollectionItem item)
    {
        Item = item ?? throw new ArgumentNullException(nameof(item));
        Color tint = item.IsOwned.Value ? Color.White : NotOwnedSpriteColor;
        if (EmojiBackground != null)
        {
            EmojiBackground.Color = tint;
        }

        StaticEmoji?.Render(item.Type);
        if (StaticEmoji?.Emoji?.Icon != null)
        {
            StaticEmoji.Emoji.Icon.Color = tint;
        }

        _clickSubscription?.Dispose();
        _clickSubscription = Button?.OnClick(() => _onClick?.Invoke(), preventMultiClick: true);
    }

    public void Cleanup()
    {
        _clickSubscription?.Dispose();
        _clickSubscription = null;
        StopAnimation();
    }
}
