using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// A page of the quests screen: set up each time it is shown (its object enabled) and torn down each time it is
/// hidden, with every subscription of the showing in one bag. <see cref="Initialized"/> is true exactly while the
/// page is shown and set up. Main thread only.
/// </summary>
public abstract class QuestScreenPage : Behaviour
{
    private readonly ZqChangeableObject<bool, bool> _initialized = new(false);
    private ZqDisposableAction _disposeOnDisable = ZqDisposableAction.Build();
    private IZqLogger? _logger;

    public IZqChangeableObject<bool> Initialized => _initialized;

    protected IUserContext? UserContext { get; private set; }

    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    [Inject]
    public void Inject(IUserContext userContext) => UserContext = userContext ?? throw new ArgumentNullException(nameof(userContext));

    public void DisposeOnDisable(IDisposable? disposable) => _disposeOnDisable.AppendDispose(disposable);

    /// <summary>Shows or hides the page; nothing when it is already so.</summary>
    public void SetVisible(bool isVisible)
    {
        if (SceneObject.ActiveSelf != isVisible)
        {
            SceneObject.SetActive(isVisible);
        }
    }

    /// <summary>Sets the page up; the base marks it initialized, so overrides call it last.</summary>
    protected virtual void OnPageShown() => _initialized.Set(true);

    /// <summary>Tears the page down; the base disposes the showing's bag, so overrides call it last.</summary>
    protected virtual void OnPageHidden()
    {
        _initialized.Set(false);
        _disposeOnDisable.Dispose();
        _disposeOnDisable = ZqDisposableAction.Build();
    }

    protected sealed override void OnEnable() => OnPageShown();

    protected sealed override void OnDisable() => OnPageHidden();
}
