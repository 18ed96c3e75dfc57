using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial;

/// <summary>Marks the loaders of the tips' resources.</summary>
#pragma warning disable CA1040 // a marker the typed loaders share
public interface ITutorialTipLoader
{
}
#pragma warning restore CA1040

/// <summary>A loader of one kind of tip resource, found by a key of <typeparamref name="TTutorialTipType"/>.</summary>
public interface ITutorialTipLoader<in TTutorialTipType, out TResources> : ITutorialTipLoader
{
    TResources GetResource(TTutorialTipType type);
}

/// <summary>The pointer tip's animation handlers: for each animation type, the template that makes one under a parent.</summary>
public interface IPointerImageTutorialTipLoader : ITutorialTipLoader<PointerTutorialTipAnimationType, Func<Transform, PointerTutorialTipAnimatorHandler?>>
{
}

/// <summary>Makes the tips of each kind from their templates.</summary>
public interface ITutorialTipsLoader
{
    /// <summary>A new tip of <typeparamref name="TTip"/> under <paramref name="parent"/>; none when its template is missing.</summary>
    TTip? LoadTip<TTip>(Transform parent)
        where TTip : Behaviour;
}

/// <summary>
/// The tips' templates under "Tutorial/Tips", one per tip class (the temporary message's is named
/// "TemporaryDialogTutorialTip"). A class without a template, a missing template or one without the class logs
/// "Can't find tip prefab" and gives none. Main thread only.
/// </summary>
public sealed class TutorialTipsLoader : ITutorialTipsLoader
{
    public const string DefaultTipPath = "Tutorial/Tips";
    public const string PointerTipName = "PointerTutorialTip";
    public const string MessageTipName = "MessageTutorialTip";
    public const string TemporaryMessageTipName = "TemporaryDialogTutorialTip";
    public const string DialogTipName = "DialogTutorialTip";
    public const string AccentTipName = "AccentTutorialTip";
    public const string TextTipName = "TextTutorialTip";
    public const string CloudTipName = "CloudTutorialTip";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("TutorialTipsLoader");

    private static readonly Dictionary<Type, string> _pathsByTipType = new()
    {
        [typeof(MessageTutorialTip)] = MessageTipName,
        [typeof(TemporaryMessageTutorialTip)] = TemporaryMessageTipName,
        [typeof(DialogTutorialTip)] = DialogTipName,
        [typeof(AccentTutorialTip)] = AccentTipName,
        [typeof(PointerTutorialTip)] = PointerTipName,
        [typeof(TextTutorialTip)] = TextTipName,
        [typeof(CloudTutorialTip)] = CloudTipName,
    };

    private readonly Func<string, Transform, SceneObject?> _instantiate;

    /// <param name="instantiate">Makes the template at a path (under the templates folder, no extension) under a parent; null when there is none.</param>
    public TutorialTipsLoader(Func<string, Transform, SceneObject?> instantiate) =>
        _instantiate = instantiate ?? throw new ArgumentNullException(nameof(instantiate));

    /// <summary>The template path of a tip class; none for a class that has no template.</summary>
    public static string? PathOf(Type tipType) =>
        tipType != null && _pathsByTipType.TryGetValue(tipType, out string? name) ? DefaultTipPath + "/" + name : null;

    public TTip? LoadTip<TTip>(Transform parent)
        where TTip : Behaviour => (TTip?)LoadTip(typeof(TTip), parent);

    /// <summary>A new tip of the class <paramref name="tipType"/> under <paramref name="parent"/>; none when its template is missing.</summary>
    public Behaviour? LoadTip(Type tipType, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(tipType);
        ArgumentNullException.ThrowIfNull(parent);
        string? path = PathOf(tipType);
        SceneObject? made = path == null ? null : _instantiate(path, parent);
        Behaviour? tip = made?.GetComponents<Behaviour>().Find(tipType.IsInstanceOfType);
        if (tip != null)
        {
            return tip;
        }

        _logger.LogError("Can't find tip prefab", null, () => new Dictionary<string, object?> { ["TipType"] = tipType.Name, ["Path"] = path });
        made?.Destroy();
        return null;
    }
}
