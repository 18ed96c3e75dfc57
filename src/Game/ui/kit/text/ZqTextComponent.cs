using System;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The text of every screen: decides what the text label on its object shows. It is a node of the component context
/// tree (its key is nested below the keys of the objects above it), shows the translation of its composed key and
/// applies again whenever its key, a parent's key or the language changes; on top come nested-key templates, the
/// caller's template parameters (escaped, never parsed as markup) and an optional length cut. The object needs a
/// <see cref="ZqContextBoundBehaviour"/>. Main thread only.
/// </summary>
public class ZqTextComponent : Behaviour, IZqLocalizationContext
{
    public const string MaxLengthFiller = "..";

    private readonly ZqObservable _changedTextObservable = new();
    private Text? _targetText;
    private bool _disableLocalization;
    private bool _awaitingKey;
    private bool _keyJoinPending;
    private string _defaultText = string.Empty;
    private string? _localizationKey;
    private bool _isInitialized;
    private ZqStringTemplateParameters? _interpolationContext;
    private IDisposable? _localizationSubscription;

    /// <summary>The text label this component writes; the label of its own object unless set before wake.</summary>
    public Text? Label
    {
        get => _targetText ??= SceneObject.GetComponent<Text>();
        set => _targetText = value;
    }

    /// <summary>The default text; writing it applies at once.</summary>
    public string Text
    {
        get => _defaultText;
        set
        {
            _defaultText = value ?? string.Empty;
            Apply();
        }
    }

    /// <summary>The text that the label shows now.</summary>
    public string LocalizedText => Label?.Value ?? string.Empty;

    public UiAlignment Alignment
    {
        get => Label?.Alignment ?? UiAlignment.UpperLeft;
        set
        {
            if (Label is { } label)
            {
                label.Alignment = value;
            }
        }
    }

    /// <summary>The colour of the label (white without one).</summary>
    public Color Color
    {
        get => Label?.Color ?? Color.White;
        set
        {
            if (Label is { } label)
            {
                label.Color = value;
            }
        }
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = new Color(Color.R, Color.G, Color.B, value);
    }

    public float FontSize
    {
        get => Label?.FontSize ?? 0f;
        set
        {
            if (Label is { } label)
            {
                label.FontSize = value;
            }
        }
    }

    /// <summary>When set, longer texts are cut to this many UTF-16 units followed by <see cref="MaxLengthFiller"/>; writing does not apply.</summary>
    public int? MaxLength { get; set; }

    /// <summary>The component context of the object, taken at wake.</summary>
    public IZqComponentContext? Context { get; private set; }

    /// <summary>None while localization is off or the key is still to come; else the key set by a caller, else the object's name.</summary>
    public virtual string? Key => _disableLocalization || _awaitingKey ? null : _localizationKey ?? Name;

    public string? LocalizationKey => Key;

    public virtual bool IsRoot => false;

    public bool IsLocalizationDisabled => _disableLocalization;

    string? IZqLocalizationContext.DefaultText => _defaultText;

    public void SetFontStyle(bool bold)
    {
        if (Label is { } label)
        {
            label.Bold = bold;
        }
    }

    /// <summary>
    /// Adds a text to <paramref name="target"/> that shows only what code writes into it: it looks no key up, not even
    /// when it wakes, until <see cref="EnableLocalization"/>.
    /// </summary>
    public static T AddPlain<T>(SceneObject target)
        where T : ZqTextComponent, new()
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.AddComponent<T>(BeforeWake.Plain);
    }

    /// <summary>
    /// Adds a text to <paramref name="target"/> whose key its owner gives later (<see cref="SetLocalizationKey"/>,
    /// <see cref="SetLocalizationPostfix"/> or a root text's folder): until then it shows its default text and looks
    /// nothing up, not even its object's name when it wakes.
    /// </summary>
    public static T AddAwaitingKey<T>(SceneObject target)
        where T : ZqTextComponent, new()
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.AddComponent<T>(BeforeWake.AwaitingKey);
    }

    public void SetLocalizationKey(string? key)
    {
        _awaitingKey = false;
        _keyJoinPending = false;
        _localizationKey = key;
        ChangeSectionKey(key);
    }

    /// <summary>The key becomes the object's name, "." and <paramref name="postfix"/>, never the previous key with it.</summary>
    public void SetLocalizationPostfix(string postfix)
    {
        _awaitingKey = false;
        _keyJoinPending = false;
        _localizationKey = Name + "." + postfix;
        ChangeSectionKey(_localizationKey);
    }

    /// <summary>Parameters filled into the text at every apply; applies at once once the component has woken.</summary>
    public void SetTextInterpolationContext(ZqStringTemplateParameters? parameters)
    {
        _interpolationContext = parameters;
        if (_isInitialized)
        {
            Apply();
        }
    }

    public void EnableLocalization()
    {
        _disableLocalization = false;

        // A text made plain before it woke joined its context without a key: it takes its key now.
        if (_keyJoinPending)
        {
            _keyJoinPending = false;
            ChangeSectionKey(Key);
        }

        Apply();
    }

    public void DisableLocalization()
    {
        _disableLocalization = true;
        Apply();
    }

    public IDisposable SubscribeOnChange(Action action) => _changedTextObservable.Subscribe(action);

    /// <summary>A tween of the label's colour to <paramref name="color"/> over <paramref name="duration"/> seconds.</summary>
    public Tween DOColor(Color color, float duration) =>
        Tween.To(
                () => new Vector4(Color.R, Color.G, Color.B, Color.A),
                v => Color = new Color(v.X, v.Y, v.Z, v.W),
                new Vector4(color.R, color.G, color.B, color.A),
                duration)
            .SetTarget(this)
            .BindTo(SceneObject);

    /// <summary>A tween of the label's alpha to <paramref name="alpha"/> (clamped to 0..1) over <paramref name="duration"/> seconds.</summary>
    public Tween DOFade(float alpha, float duration)
    {
        Color color = Color;
        return DOColor(new Color(color.R, color.G, color.B, Math.Clamp(alpha, 0f, 1f)), duration);
    }

    /// <summary>
    /// Re-renders the label from the key, templates, parameters and length cut, then tells the change subscribers,
    /// also when nothing was written: they read <see cref="LocalizedText"/> as it now stands.
    /// </summary>
    public void Apply()
    {
        try
        {
            Render();
        }
        finally
        {
            _changedTextObservable.Invoke();
        }
    }

    /// <summary>The text cut to <paramref name="maxLength"/> UTF-16 units plus the filler, never inside a character.</summary>
    public static string Cut(string text, int? maxLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (maxLength is not { } max)
        {
            return text;
        }

        string kept = TextElements.TakeUnits(text, max, out bool cut);
        return cut ? kept + MaxLengthFiller : text;
    }

    protected virtual string? GetLocalizedText()
    {
        if (_disableLocalization || _awaitingKey || Context == null)
        {
            return _defaultText;
        }

        string? text = Context.GetLocalization()?.GetText(_defaultText);
        return string.IsNullOrEmpty(text) ? _defaultText : text;
    }

    protected override void Awake()
    {
        _ = Label;
        ZqContextBoundBehaviour bound = GetComponent<ZqContextBoundBehaviour>()
            ?? throw new InvalidOperationException("ZqTextComponent on " + Name + " needs a ZqContextBoundBehaviour on the same object");
        // The context may have been made before this component joined the object: read it again so it holds this key.
        bound.RefreshContext();
        Context = bound.Context;
        if (string.IsNullOrEmpty(_defaultText) && Label is { } label)
        {
            _defaultText = label.Value ?? string.Empty;
            Apply();
        }

        if (Context?.GetLocalization() is { } section)
        {
            _localizationSubscription = section.Subscribe(_ => Apply());
            Apply();
        }

        _isInitialized = true;
    }

    protected override void OnDestroy()
    {
        _localizationSubscription?.Dispose();
        _localizationSubscription = null;
    }

    private void Render()
    {
        if (IsDestroyed || Label is not { } label)
        {
            return;
        }

        string? text = GetLocalizedText();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        if (ZqNestedKeyLocalizationTemplateProcessor.TryCreateParameters(text, out ZqStringTemplateParameters? nested, out string? template))
        {
            text = template.ReplaceAll(nested) ?? string.Empty;
        }

        if (_interpolationContext != null)
        {
            text = RichTextEscaping.FillEscaped(text, _interpolationContext) ?? string.Empty;
        }

        label.Value = Cut(text, MaxLength);
    }

    /// <summary>Sets a new text's localization state before it wakes (the component set-up runs before the wake).</summary>
    private sealed class BeforeWake : IComponentInjector
    {
        public static readonly BeforeWake Plain = new(awaitingKey: false);
        public static readonly BeforeWake AwaitingKey = new(awaitingKey: true);

        private readonly bool _awaitingKey;

        private BeforeWake(bool awaitingKey) => _awaitingKey = awaitingKey;

        public void Inject(object target)
        {
            if (target is not ZqTextComponent text)
            {
                return;
            }

            if (_awaitingKey)
            {
                text._awaitingKey = true;
            }
            else
            {
                text._disableLocalization = true;
                text._keyJoinPending = true;
            }
        }
    }

    private void ChangeSectionKey(string? key)
    {
        if (Context?.GetLocalization() is { } section)
        {
            section.Change(model => model.Key = key);
        }
    }
}
