/*
 * Binds one player's match info to a row of widgets and keeps it live through subscriptions.
 * Initialize supplies the add-friend callbacks and should come before Setup, which reads the
 * availability check once. Setup first runs Cleanup, then subscribes to the score and to either
 * the catcher's elimination count or the escapee's state, depending on the info's runtime type.
 * Widgets are optional, so a missing one is skipped.
 */
using System;
using System.Globalization;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>One player's row of the total page: nickname, MVP mark, score, and the escapee's state or the catcher's eliminations.</summary>
public sealed class PlayerMatchResultView : Behaviour
{
    public const string PlayerStatusesPath = "match-finish/player-statuses";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(PlayerMatchResultView));

    private Action? _onAddFriend;
    private Func<string?, bool>? _isAddFriendAvailable;
    private IDisposable? _stateSubscription;
    private IDisposable? _eliminatedSubscription;
    private IDisposable? _scoreSubscription;
    private IDisposable? _addFriendSubscription;

    public SceneObject? MvpContent { get; set; }

    public ZqTextComponent? Score { get; set; }

    public PlayerNickNameText? Nickname { get; set; }

    public ZqTextComponent? MatchStatusName { get; set; }

    public Image? MatchStatusIcon { get; set; }

    public ZqTextComponent? EliminatedText { get; set; }

    public ButtonComponent? AddFriendButton { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>
    /// Looked up on each read; null when the row has no add-friend button.
    /// </summary>
    public RectTransform? AddFriendButtonRectangle => AddFriendButton?.SceneObject.GetComponent<RectTransform>();

    public RectTransform? Rectangle => SceneObject.GetComponent<RectTransform>();

    /// <summary>
    /// Set by Setup and not cleared by Cleanup, so it keeps naming the last player the row was
    /// given.
    /// </summary>
    public PlayerMatchScreenInfo? Info { get; private set; }

    public void Initialize(Action onAddFriend, Func<string?, bool> isAddFriendAvailable)
    {
        _onAddFriend = onAddFriend;
        _isAddFriendAvailable = isAddFriendAvailable;
    }

    public void Setup(PlayerMatchScreenInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Info = info;
        SceneObject.SetActive(true);
        // A row is reused for different players, so the former player's subscriptions must go
        // before new ones are stored over them. This also hides the status icon and eliminated
        // text, letting the switch below reveal only the one that suits the player's side.
        Cleanup();
        MvpContent?.SetActive(info.IsMvp);
        Nickname?.SetNicknameOrClamp(info.Nickname);
        Nickname?.Setstyle(info is EscapeePlayerMatchScreenInfo, info.IsLocal);
        _scoreSubscription = info.Score.SubscribeAndFire(score =>
        {
            if (Score != null)
            {
                Score.Text = score.ToString(CultureInfo.InvariantCulture);
            }
        });

        switch (info)
        {
            case CatcherPlayerMatchScreenInfo catcher:
                EliminatedText?.SceneObject.SetActive(true);
                MatchStatusName?.SetLocalizationPostfix("Eliminated");
                // The count is written with the invariant culture, so its digits do not depend on
                // the device's language.
                _eliminatedSubscription = catcher.EliminatedCount.SubscribeAndFire(count =>
                {
                    if (EliminatedText != null)
                    {
                        EliminatedText.Text = count.ToString(CultureInfo.InvariantCulture);
                    }
                });
                break;
            case EscapeePlayerMatchScreenInfo escapee:
                MatchStatusIcon?.SceneObject.SetActive(true);
                _stateSubscription = escapee.GameplayState.SubscribeAndFire(RenderState);
                break;
            // The score subscription already exists at this point, so Cleanup is called again to
            // release it before leaving early.
            default:
                _logger.LogError("Unknown info type '" + info.GetType().Name + "'");
                Cleanup();
                SceneObject.SetActive(false);
                return;
        }

        // The local player is ruled out first, so the availability check is not called for them. A
        // missing check counts as unavailable because null == true is false.
        bool addFriend = !info.IsLocal && _isAddFriendAvailable?.Invoke(info.PublicId) == true;
        AddFriendButton?.SceneObject.SetActive(addFriend);
        if (addFriend && AddFriendButton != null)
        {
            // The callback field is read at click time, so a later Initialize takes effect without
            // another Setup.
            _addFriendSubscription = AddFriendButton.OnClick(() => _onAddFriend?.Invoke());
        }
    }

    /// <summary>
    /// May be called repeatedly, or before any Setup: released fields are null and are skipped.
    /// Nickname and score texts keep their last values.
    /// </summary>
    public void Cleanup()
    {
        Release(ref _stateSubscription);
        Release(ref _eliminatedSubscription);
        Release(ref _scoreSubscription);
        Release(ref _addFriendSubscription);
        MatchStatusIcon?.SceneObject.SetActive(false);
        EliminatedText?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Takes the field by reference so that it is nulled along with the disposal, which keeps a
    /// second call from disposing the same subscription again.
    /// </summary>
    private static void Release(ref IDisposable? subscription)
    {
        subscription?.Dispose();
        subscription = null;
    }

    private void RenderState(GameplayPlayerState state)
    {
        // The enum member's own name becomes the localization postfix, for example "IsWinner" for
        // GameplayPlayerState.IsWinner. Renaming a member therefore changes the key that is looked
        // up.
        string name = state.ToString();
        MatchStatusName?.SetLocalizationPostfix(name);
        if (MatchStatusIcon != null)
        {
            MatchStatusIcon.Sprite = ResourceLoader?.LoadPlayerMatchStateSpriteOrFallback(state);
        }
    }
}
