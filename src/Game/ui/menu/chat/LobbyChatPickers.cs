using System;
using System.Collections.Generic;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The emojis a player can send in the lobby chat: the emoji section's list, none without a section.</summary>
public static class LobbyChatEmojis
{
    public static IReadOnlyList<EmojiType> GetEmojiTypesForLobbyChat(IUserEmojiSection? emojis) =>
        emojis == null ? Array.Empty<EmojiType>() : emojis.GetEmojiTypesForLobbyChat();
}

/// <summary>A picker of the player's emojis; its items are made once from its template.</summary>
public abstract class EmojiPickerViewLobbyChat : Behaviour
{
    private readonly List<EmojiQuickReplyViewLobbyChat> _items = new();

    public RectTransform? Container { get; set; }

    public IReadOnlyList<EmojiQuickReplyViewLobbyChat> Items => _items;

    protected abstract string ViewPath { get; }

    public void Initialize(IUserEmojiSection? emojiSection, Action<EmojiType> onEmojiPicked)
    {
        IReadOnlyList<EmojiType> emojis = LobbyChatEmojis.GetEmojiTypesForLobbyChat(emojiSection);
        if (emojis.Count == 0)
        {
            return;
        }

        ZqEngineTemplate template = ZqResourceLoader.Instance.LoadTemplate(ViewPath) ?? throw new NullReferenceException("Can't load the emoji item '" + ViewPath + "'");
        foreach (EmojiType emoji in emojis)
        {
            SceneObject item = template.Instantiate((Container != null ? Container.SceneObject : SceneObject).Transform);
            EmojiQuickReplyViewLobbyChat view = item.GetComponent<EmojiQuickReplyViewLobbyChat>() ?? throw new NullReferenceException("The emoji item has no view");
            view.Initialize(emoji, onEmojiPicked);
            item.SetActive(true);
            _items.Add(view);
        }
    }

    public abstract void Show();

    public abstract void Hide();
}

/// <summary>A picker of the six quick replies; its items are made once from its template.</summary>
public abstract class MessagePickerViewLobbyChat : Behaviour
{
    private readonly List<MessageQuickReplyViewLobbyChat> _items = new();

    public RectTransform? Container { get; set; }

    public IReadOnlyList<MessageQuickReplyViewLobbyChat> Items => _items;

    protected abstract string TemplatePath { get; }

    public void Initialize(Action<string> onInput)
    {
        ZqEngineTemplate template = ZqResourceLoader.Instance.LoadTemplate(TemplatePath) ?? throw new NullReferenceException("Can't load the quick reply item '" + TemplatePath + "'");
        foreach (string id in MessageQuickReplyProvider.Instance.Get())
        {
            SceneObject item = template.Instantiate((Container != null ? Container.SceneObject : SceneObject).Transform);
            MessageQuickReplyViewLobbyChat view = item.GetComponent<MessageQuickReplyViewLobbyChat>() ?? throw new NullReferenceException("The quick reply item has no view");
            item.SetActive(true);
            view.Initialize(onInput, id);
            _items.Add(view);
        }
    }
}

/// <summary>The main panel's emoji pop-up.</summary>
public sealed class EmojiPickerViewMainLobbyChat : EmojiPickerViewLobbyChat
{
    public const string Path = "Screens/MainMenuScene/Lobby/Chat/QuickReplies/Main/Emoji";

    public ScaleAnimationComponentPickerLobbyChat? Scale { get; set; }

    public bool IsShown { get; private set; }

    protected override string ViewPath => Path;

    public override void Show()
    {
        SceneObject.SetActive(true);
        IsShown = true;
        Scale?.DoSetIsShown(true);
    }

    public override void Hide()
    {
        IsShown = false;
        if (Scale?.DoSetIsShown(false) is { } tween)
        {
            tween.OnComplete(() =>
            {
                if (!IsShown && !IsDestroyed)
                {
                    SceneObject.SetActive(false);
                }
            });
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnDisable() => IsShown = false;
}

/// <summary>The quick-reply panel's emoji row; it fades in over 0.5 s and hides at once.</summary>
public sealed class EmojiPickerViewQuickReplyLobbyChat : EmojiPickerViewLobbyChat
{
    public const string Path = "Screens/MainMenuScene/Lobby/Chat/QuickReplies/QuickReply/Emoji";

    private readonly AnimationSlot _show = new("show");

    public CanvasGroup? Group { get; set; }

    protected override string ViewPath => Path;

    public override void Show()
    {
        SceneObject.SetActive(true);
        if (Group is { } group)
        {
            _show.PlayNew(Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.5f).SetTarget(group).BindTo(SceneObject));
        }
    }

    public override void Hide()
    {
        _show.Stop();
        if (Group != null)
        {
            Group.Alpha = 0f;
        }

        SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        _show.Complete();
        _show.Stop();
    }
}

/// <summary>The main panel's quick-message pop-up.</summary>
public sealed class MessagePickerViewMainLobbyChat : MessagePickerViewLobbyChat
{
    public const string Path = "Screens/MainMenuScene/Lobby/Chat/QuickReplies/Main/Message";

    public ScaleAnimationComponentPickerLobbyChat? Scale { get; set; }

    public bool IsShown { get; private set; }

    protected override string TemplatePath => Path;

    public void Show()
    {
        SceneObject.SetActive(true);
        IsShown = true;
        Scale?.DoSetIsShown(true);
    }

    public void Hide()
    {
        IsShown = false;
        if (Scale?.DoSetIsShown(false) is { } tween)
        {
            tween.OnComplete(() =>
            {
                if (!IsShown && !IsDestroyed)
                {
                    SceneObject.SetActive(false);
                }
            });
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnDisable() => IsShown = false;
}

/// <summary>The quick-reply panel's phrases, always shown inside it.</summary>
public sealed class MessagePickerViewQuickReplyLobbyChat : MessagePickerViewLobbyChat
{
    public const string Path = "Screens/MainMenuScene/Lobby/Chat/QuickReplies/QuickReply/Message";

    protected override string TemplatePath => Path;
}

/// <summary>One emoji of a picker; a click picks it.</summary>
public sealed class EmojiQuickReplyViewLobbyChat : Behaviour
{
    private IDisposable? _click;
    private Action<EmojiType>? _onClick;

    public LobbyChatEmojiView? Emoji { get; set; }

    public ButtonComponent? Button { get; set; }

    public EmojiType Type { get; private set; }

    public void Initialize(EmojiType emoji, Action<EmojiType> onClick)
    {
        Type = emoji;
        _onClick = onClick;
        Emoji?.Show(emoji);
    }

    protected override void OnEnable() => _click = Button?.OnClick(() => _onClick?.Invoke(Type));

    protected override void OnDisable()
    {
        _click?.Dispose();
        _click = null;
    }
}

/// <summary>One quick reply of a picker, shown by its key; a click sends the key.</summary>
public sealed class MessageQuickReplyViewLobbyChat : Behaviour
{
    private IDisposable? _click;
    private Action<string>? _onClick;

    public ZqRootTextComponent? Text { get; set; }

    public ButtonComponent? Button { get; set; }

    public string? Id { get; private set; }

    public string LocalizationKey => Text?.LocalizationKey ?? MessageQuickReplyProvider.KeyOf(Id ?? string.Empty);

    public void Initialize(Action<string> onClick, string id)
    {
        _onClick = onClick;
        Id = id;
        Text?.SetGlobalLocalization(LocalizationFolderType.ChatQuickAnswers, id);
    }

    protected override void OnEnable() => _click = Button?.OnClick(() => _onClick?.Invoke(LocalizationKey));

    protected override void OnDisable()
    {
        _click?.Dispose();
        _click = null;
    }
}

/// <summary>
/// The scale of a main-panel picker: from 0 to 1 when it shows and from 1 to 0 when it hides, over
/// <see cref="Duration"/> with an out-exponential ease. Asking for the state it already has sets the scale at once and
/// gives no tween (nothing is left to wait for); disabling it completes and stops the running tween.
/// </summary>
public sealed class ScaleAnimationComponentPickerLobbyChat : Behaviour
{
    public const float Duration = 0.5f;

    private readonly AnimationSlot _scale = new("scale");
    private bool _isShown;

    public SceneObject? ScalableContent { get; set; }

    public bool IsShown => _isShown;

    /// <returns>The started tween; none when the state does not change, as the scale is then already set.</returns>
    public Tween? DoSetIsShown(bool isShown)
    {
        _scale.Stop();
        bool wasShown = _isShown;
        _isShown = isShown;
        Transform target = (ScalableContent ?? SceneObject).Transform;
        float end = isShown ? 1f : 0f;
        if (wasShown == isShown)
        {
            target.LocalScale = new System.Numerics.Vector3(end);
            return null;
        }

        target.LocalScale = new System.Numerics.Vector3(isShown ? 0f : 1f);
        return _scale.PlayNew(target.ScaleTo(end, Duration).SetEase(Ease.OutExpo).BindTo(SceneObject));
    }

    protected override void OnDisable()
    {
        _scale.Complete();
        _scale.Stop();
    }

    protected override void OnDestroy() => _scale.Destroy();
}
