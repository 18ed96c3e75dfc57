using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Shows one character in one skin. It keeps one presenter per character index, made on first use and kept with its
/// model (switched off while another is shown); rendering an identifier activates that character's presenter and
/// changes its skin. <see cref="Render"/> never throws: failures are logged. Main thread only.
/// </summary>
public class CharacterView : Behaviour, ICharacterViewPresenterListener
{
    protected static readonly IZqLogger Logger = ZqLoggerFactory.CreateLogger(nameof(CharacterView));

    private readonly Dictionary<int, CharacterViewPresenter> _presenters = new();
    private readonly ZqChangeableObject<CharacterViewPresenter?, CharacterViewPresenter?> _activePresenter = new(null);
    private IClientRepositoryProvider? _repository;
    private IZqResourceLoader? _resourceLoader;

    /// <summary>The active presenter; none at start and after <see cref="Clear"/>.</summary>
    public IZqChangeableObject<CharacterViewPresenter?> ActivePresenter => _activePresenter;

    /// <summary>The presenters made so far, by character index.</summary>
    public IReadOnlyDictionary<int, CharacterViewPresenter> Presenters => _presenters;

    /// <summary>The characters and skins of the client record.</summary>
    public IClientRepositoryProvider? ClientRepository
    {
        get => _repository;
        set => _repository = value;
    }

    /// <summary>Where templates and animators come from; the game's loader unless set.</summary>
    public IZqResourceLoader ResourceLoader
    {
        get => _resourceLoader ?? ZqResourceLoader.Instance;
        set => _resourceLoader = value;
    }

    [Inject]
    public void Inject(IClientRepositoryProvider repository, IZqResourceLoader resourceLoader)
    {
        _repository = repository;
        _resourceLoader = resourceLoader;
    }

    /// <summary>Shows the character and skin of <paramref name="identifier"/>; any error is logged.</summary>
    public void Render(CharacterViewIdentifier identifier)
    {
        try
        {
            SetActivePresenter(GetPresenter(identifier));
        }
        catch (Exception e)
        {
            Logger.LogError(e.Message, e, () => new Dictionary<string, object?>
            {
                ["CharacterIndex"] = identifier.Index,
                ["SkinId"] = identifier.SkinEntityId,
            });
        }
    }

    /// <summary>Hides the active model and leaves no presenter active.</summary>
    public void Clear() => SetActivePresenter(null);

    /// <summary>Places a presenter's model under the view, keeping its local placement.</summary>
    public virtual void AttachModel(SceneObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        model.Transform.SetParent(Transform, keepWorld: false);
    }

    protected virtual void OnBeforeActivePresenterChanged()
    {
    }

    protected virtual void OnAfterActivePresenterChanged(CharacterViewPresenter? presenter)
    {
    }

    private CharacterViewPresenter GetPresenter(CharacterViewIdentifier identifier)
    {
        if (!_presenters.TryGetValue(identifier.Index, out CharacterViewPresenter? presenter))
        {
            EntitiesPresentation entities = (_repository ?? throw new InvalidOperationException("Client repository is not set")).Repository.Entities;
            presenter = new CharacterViewPresenter(identifier, this, entities, ResourceLoader);
            _presenters[identifier.Index] = presenter;
            return presenter;
        }

        if (presenter.TryChangeSkin(identifier.SkinEntityId))
        {
            _activePresenter.Change(static _ => { });
        }

        return presenter;
    }

    private void SetActivePresenter(CharacterViewPresenter? presenter)
    {
        CharacterViewPresenter? current = _activePresenter.Value;
        if (ReferenceEquals(current, presenter))
        {
            return;
        }

        OnBeforeActivePresenterChanged();
        current?.Hide();
        presenter?.Activate();
        _activePresenter.Set(presenter);
        OnAfterActivePresenterChanged(presenter);
    }
}
