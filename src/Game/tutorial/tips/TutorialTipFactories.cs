using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// A scene's pools of tips, one per tip kind: a tip taken from a pool is a parked one when there is one, else made
/// from its kind's template; a tip given back waits in its pool, and a pool grows on demand. A pointer tip gets its
/// animation handlers when it is made, and a dialog or temporary dialog the portrait loader of the factories. Main
/// thread only.
/// </summary>
public sealed class TutorialTipFactories
{
    private static readonly Dictionary<Type, Func<ITutorialTipsLoader, Transform, Behaviour?>> _loads = new()
    {
        [typeof(CloudTutorialTip)] = static (loader, parent) => loader.LoadTip<CloudTutorialTip>(parent),
        [typeof(PointerTutorialTip)] = static (loader, parent) => loader.LoadTip<PointerTutorialTip>(parent),
        [typeof(AccentTutorialTip)] = static (loader, parent) => loader.LoadTip<AccentTutorialTip>(parent),
        [typeof(MessageTutorialTip)] = static (loader, parent) => loader.LoadTip<MessageTutorialTip>(parent),
        [typeof(DialogTutorialTip)] = static (loader, parent) => loader.LoadTip<DialogTutorialTip>(parent),
        [typeof(TemporaryMessageTutorialTip)] = static (loader, parent) => loader.LoadTip<TemporaryMessageTutorialTip>(parent),
        [typeof(TextTutorialTip)] = static (loader, parent) => loader.LoadTip<TextTutorialTip>(parent),
    };

    private readonly ITutorialTipsLoader _loader;
    private readonly IPointerImageTutorialTipLoader? _pointerImages;
    private readonly IDialogTutorialTipLoader? _portraits;
    private readonly Dictionary<Type, Stack<Behaviour>> _parked = new();

    /// <param name="portraits">The speakers' portraits of the dialogs; none keeps each dialog's own loader.</param>
    public TutorialTipFactories(ITutorialTipsLoader loader, IPointerImageTutorialTipLoader? pointerImages, IDialogTutorialTipLoader? portraits = null)
    {
        _loader = loader ?? throw new ArgumentNullException(nameof(loader));
        _pointerImages = pointerImages;
        _portraits = portraits;
    }

    /// <summary>How many tips have been made from templates so far.</summary>
    public int Made { get; private set; }

    /// <summary>How many tips of the class <paramref name="tipType"/> wait in its pool.</summary>
    public int ParkedCount(Type tipType) => _parked.TryGetValue(tipType, out Stack<Behaviour>? parked) ? parked.Count : 0;

    /// <summary>Makes <paramref name="count"/> tips of the class <paramref name="tipType"/> under <paramref name="holder"/> ahead of any request, parked inactive.</summary>
    public void MakeAhead(Type tipType, int count, Transform holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        for (int i = 0; i < count; i++)
        {
            if (Make(tipType, holder) is not { } tip)
            {
                return;
            }

            tip.SceneObject.SetActive(false);
            Pool(tipType).Push(tip);
        }
    }

    /// <summary>A tip of the class <paramref name="tipType"/>: a parked one, or one made under <paramref name="parent"/>; none when its template is missing.</summary>
    public Behaviour? Take(Type tipType, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(tipType);
        Stack<Behaviour> parked = Pool(tipType);
        while (parked.Count > 0)
        {
            Behaviour candidate = parked.Pop();
            if (!candidate.IsDestroyed)
            {
                return candidate;
            }
        }

        return Make(tipType, parent);
    }

    /// <summary>Puts a tip back in its pool; a destroyed one is let go.</summary>
    public void Return(Behaviour tip)
    {
        ArgumentNullException.ThrowIfNull(tip);
        if (!tip.IsDestroyed)
        {
            Pool(tip.GetType()).Push(tip);
        }
    }

    private Behaviour? Make(Type tipType, Transform parent)
    {
        if (!_loads.TryGetValue(tipType, out Func<ITutorialTipsLoader, Transform, Behaviour?>? load))
        {
            throw new ArgumentOutOfRangeException(nameof(tipType), tipType.Name, "No tip kind has this class");
        }

        Behaviour? tip = load(_loader, parent);
        if (tip == null)
        {
            return null;
        }

        Made++;
        if (tip is PointerTutorialTip pointer && _pointerImages != null)
        {
            IPointerImageTutorialTipLoader images = _pointerImages;
            pointer.CreateHandlers((type, holder) => images.GetResource(type)(holder));
        }

        if (_portraits != null)
        {
            if (tip is DialogTutorialTip dialog)
            {
                dialog.Loader = _portraits;
            }
            else if (tip is TemporaryMessageTutorialTip temporary)
            {
                temporary.Loader = _portraits;
            }
        }

        return tip;
    }

    private Stack<Behaviour> Pool(Type tipType)
    {
        if (!_parked.TryGetValue(tipType, out Stack<Behaviour>? parked))
        {
            parked = new Stack<Behaviour>();
            _parked[tipType] = parked;
        }

        return parked;
    }
}
