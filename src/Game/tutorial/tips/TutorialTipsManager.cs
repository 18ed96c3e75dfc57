using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// The tips service of a scene. A request takes a tip of its kind from that kind's pool (made from the kind's
/// template under "Tutorial/Tips" the first time; a pointer with its finger, arrow and circle handlers under it), lays
/// it over the tips layer, hands an awaitless kind the supplied source and puts the tip back when it is done,
/// whichever way it ended; two requests at once show two tips. A record of no kind, and null, is refused before
/// anything is shown. Main thread only.
/// </summary>
public sealed class TutorialTipsManager : ITutorialTipsManager
{
    public const string TipsFolder = TutorialTipsLoader.DefaultTipPath;
    public const string PointerTipName = TutorialTipsLoader.PointerTipName;
    public const string MessageTipName = TutorialTipsLoader.MessageTipName;
    public const string TemporaryMessageTipName = TutorialTipsLoader.TemporaryMessageTipName;
    public const string DialogTipName = TutorialTipsLoader.DialogTipName;
    public const string AccentTipName = TutorialTipsLoader.AccentTipName;
    public const string TextTipName = TutorialTipsLoader.TextTipName;
    public const string CloudTipName = TutorialTipsLoader.CloudTipName;
    public const float DefaultMinTipDurationInSeconds = 0.5f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("TutorialTipsManager");

    private readonly TutorialTipFactories _factories;
    private readonly Func<RectTransform?> _layer;
    private readonly float _minTipDurationInSeconds;

    /// <param name="instantiate">Makes the template at a path (under the templates folder, no extension) under a parent; null when there is none.</param>
    /// <param name="layer">The element the tips are laid over, filling the screen; none shows no tip.</param>
    public TutorialTipsManager(Func<string, Transform, SceneObject?> instantiate, Func<RectTransform?> layer, float minTipDurationInSeconds = DefaultMinTipDurationInSeconds)
        : this(new TutorialTipFactories(new TutorialTipsLoader(instantiate ?? throw new ArgumentNullException(nameof(instantiate))), new PointerImageTutorialTipLoader(instantiate)), layer, minTipDurationInSeconds)
    {
    }

    /// <param name="factories">The scene's pools of tips.</param>
    /// <param name="layer">The element the tips are laid over, filling the screen; none shows no tip.</param>
    public TutorialTipsManager(TutorialTipFactories factories, Func<RectTransform?> layer, float minTipDurationInSeconds = DefaultMinTipDurationInSeconds)
    {
        _factories = factories ?? throw new ArgumentNullException(nameof(factories));
        _layer = layer ?? throw new ArgumentNullException(nameof(layer));
        _minTipDurationInSeconds = Math.Max(0f, minTipDurationInSeconds);
    }

    /// <summary>How many pointer tips wait in the pool.</summary>
    public int ParkedCount => _factories.ParkedCount(typeof(PointerTutorialTip));

    /// <summary>The template name of the tip kind that shows a parameters record, tested in a fixed order; none for no kind.</summary>
    public static string? TemplateNameOf(ITutorialTipParameters? parameters) => parameters switch
    {
        CloudTutorialTipParameters => CloudTipName,
        MessageTutorialTipParameters => MessageTipName,
        TextTutorialTipParameters => TextTipName,
        TemporaryMessageTutorialTipParameters => TemporaryMessageTipName,
        DialogTutorialTipParameters => DialogTipName,
        AccentTutorialTipParameters => AccentTipName,
        PointerTutorialTipParameters => PointerTipName,
        _ => null,
    };

    /// <summary>The tip class that shows a parameters record; none for no kind.</summary>
    public static Type? TipTypeOf(ITutorialTipParameters? parameters) => parameters switch
    {
        CloudTutorialTipParameters => typeof(CloudTutorialTip),
        MessageTutorialTipParameters => typeof(MessageTutorialTip),
        TextTutorialTipParameters => typeof(TextTutorialTip),
        TemporaryMessageTutorialTipParameters => typeof(TemporaryMessageTutorialTip),
        DialogTutorialTipParameters => typeof(DialogTutorialTip),
        AccentTutorialTipParameters => typeof(AccentTutorialTip),
        PointerTutorialTipParameters => typeof(PointerTutorialTip),
        _ => null,
    };

    /// <summary>How many tips of the kind that shows <typeparamref name="TParameters"/> wait in its pool.</summary>
    public int ParkedCountOf<TParameters>()
        where TParameters : ITutorialTipParameters =>
        TipTypeOf(typeof(TParameters)) is { } tipType ? _factories.ParkedCount(tipType) : 0;

    private static Type? TipTypeOf(Type parameters) =>
        parameters == typeof(CloudTutorialTipParameters) ? typeof(CloudTutorialTip)
        : parameters == typeof(MessageTutorialTipParameters) ? typeof(MessageTutorialTip)
        : parameters == typeof(TextTutorialTipParameters) ? typeof(TextTutorialTip)
        : parameters == typeof(TemporaryMessageTutorialTipParameters) ? typeof(TemporaryMessageTutorialTip)
        : parameters == typeof(DialogTutorialTipParameters) ? typeof(DialogTutorialTip)
        : parameters == typeof(AccentTutorialTipParameters) ? typeof(AccentTutorialTip)
        : parameters == typeof(PointerTutorialTipParameters) ? typeof(PointerTutorialTip)
        : null;

    public Task ShowAsync(ITutorialTipParameters parameters, CancellationToken cancellationToken, SupplyTutorialTipParameters? supplyParameters = null)
    {
        string name = TemplateNameOf(parameters)
            ?? throw new ArgumentOutOfRangeException(nameof(parameters), parameters?.GetType().Name ?? "null", "No tip shows these parameters");
        return parameters is PointerTutorialTipParameters pointer
            ? ShowPointerAsync(pointer, cancellationToken, supplyParameters)
            : ShowTipAsync(parameters, name, cancellationToken, supplyParameters);
    }

    private async Task ShowTipAsync(ITutorialTipParameters parameters, string name, CancellationToken cancellationToken, SupplyTutorialTipParameters? supplyParameters)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        TutorialTip? tip = SpawnTip(parameters, name);
        if (tip == null)
        {
            return;
        }

        try
        {
            if (supplyParameters != null && tip is IAwaitlessTutorialTip awaitless)
            {
                awaitless.SupplyAwait(supplyParameters);
            }

            await tip.ShowAsync(_minTipDurationInSeconds, cancellationToken);
        }
        finally
        {
            tip.Despawn();
            _factories.Return(tip);
        }
    }

    private TutorialTip? SpawnTip(ITutorialTipParameters parameters, string name)
    {
        RectTransform? layer = _layer();
        if (layer == null || layer.IsDestroyed)
        {
            _logger.LogError("No layer to show the tip on", null, () => new Dictionary<string, object?> { ["TipType"] = name });
            return null;
        }

        if (_factories.Take(TipTypeOf(parameters)!, layer.SceneObject.Transform) is not TutorialTip tip)
        {
            return null;
        }

        tip.Spawn(parameters, layer);
        return tip;
    }

    private async Task ShowPointerAsync(PointerTutorialTipParameters pointer, CancellationToken cancellationToken, SupplyTutorialTipParameters? supplyParameters)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        PointerTutorialTip? tip = Spawn(pointer);
        if (tip == null)
        {
            return;
        }

        try
        {
            if (supplyParameters != null)
            {
                tip.SupplyAwait(supplyParameters);
            }

            await tip.ShowAsync(_minTipDurationInSeconds, cancellationToken);
        }
        finally
        {
            Despawn(tip);
        }
    }

    private PointerTutorialTip? Spawn(PointerTutorialTipParameters parameters)
    {
        RectTransform? layer = _layer();
        if (layer == null || layer.IsDestroyed)
        {
            _logger.LogError("No layer to show the tip on", null, () => new Dictionary<string, object?> { ["TipType"] = nameof(PointerTutorialTip) });
            return null;
        }

        if (_factories.Take(typeof(PointerTutorialTip), layer.SceneObject.Transform) is not PointerTutorialTip tip)
        {
            return null;
        }

        tip.SceneObject.Transform.SetParent(layer.SceneObject.Transform, false);
        tip.SceneObject.Transform.SetAsLastSibling();
        tip.Spawn(parameters);
        return tip;
    }

    private void Despawn(PointerTutorialTip tip)
    {
        tip.Despawn();
        _factories.Return(tip);
    }
}
