using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// One character's model in a view: a scene object named after the character's entity id with a
/// <see cref="SkinChanger"/>, kept for all skins of that character. A missing or empty skin id means the
/// character's default skin. Main thread only.
/// </summary>
public sealed class CharacterViewPresenter : ICharacterViewPresenter
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(CharacterViewPresenter));

    private readonly ICharacterViewPresenterListener _listener;
    private readonly CharacterEntity _entity;
    private readonly SkinChanger _skinChanger;

    /// <exception cref="InvalidOperationException">"Character is not found" (data "CharacterIndex") when the repository has no character of the index.</exception>
    public CharacterViewPresenter(CharacterViewIdentifier identifier, ICharacterViewPresenterListener listener, EntitiesPresentation entities, IZqResourceLoader? resourceLoader = null)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(entities);
        _listener = listener;
        CharacterEntity? entity = entities.FindCharacter(identifier.Index);
        if (entity == null)
        {
            var error = new InvalidOperationException("Character is not found");
            error.Data["CharacterIndex"] = identifier.Index.ToString(CultureInfo.InvariantCulture);
            throw error;
        }

        _entity = entity;
        CharacterViewIdentifier = new CharacterViewIdentifier(identifier.Index, null!);
        Model = new SceneObject(entity.EntityId);
        _skinChanger = Model.GetOrAddComponent<SkinChanger>();
        if (resourceLoader != null)
        {
            _skinChanger.ResourceLoader = resourceLoader;
        }

        _skinChanger.Initialize(Model.Transform);
        _listener.AttachModel(Model);

        // A skin that cannot be shown at creation falls back to the default one, so the character is never left
        // without a model.
        if (string.IsNullOrEmpty(identifier.SkinEntityId) || !TryChangeSkin(identifier.SkinEntityId))
        {
            ShowDefaultSkin();
        }

        HeadPoint = _skinChanger.Head?.Point;
    }

    /// <summary>What it shows now.</summary>
    public CharacterViewIdentifier CharacterViewIdentifier { get; private set; }

    /// <summary>The head transform of the first skin shown.</summary>
    public Transform? HeadPoint { get; }

    public SceneObject Model { get; }

    public SkinChanger SkinChanger => _skinChanger;

    public int CharacterIndex => CharacterViewIdentifier.Index;

    public Animator? Animator => _skinChanger.Animator;

    public SkinnedMeshRenderer? Renderer => _skinChanger.Renderer;

    /// <summary>
    /// Switches to the skin <paramref name="skinId"/> (missing or empty: the default skin); true when the skin changed.
    /// An unknown skin or one that cannot be loaded is logged and keeps the current skin.
    /// </summary>
    public bool TryChangeSkin(string? skinId)
    {
        if (Model.IsDestroyed)
        {
            return false;
        }

        string wanted = string.IsNullOrEmpty(skinId) ? _entity.DefaultSkin.EntityId : skinId;
        try
        {
            if (_skinChanger.IsAlreadySet(wanted))
            {
                return false;
            }

            SkinEntity? skin = null;
            foreach (SkinEntity candidate in _entity.Skins)
            {
                if (string.Equals(candidate.EntityId, wanted, StringComparison.Ordinal))
                {
                    skin = candidate;
                    break;
                }
            }

            if (skin == null)
            {
                var error = new InvalidOperationException("Skin is not found");
                error.Data["SkinEntityId"] = wanted;
                throw error;
            }

            _skinChanger.SetSkin(skin);
            CharacterViewIdentifier = skin.Identifier;
            return true;
        }
        catch (Exception e)
        {
            _logger.LogError(e.Message, e, () => new Dictionary<string, object?>
            {
                ["CharacterIndex"] = _entity.Index,
                ["SkinId"] = wanted,
            });
            return false;
        }
    }

    public void Activate()
    {
        if (!Model.IsDestroyed)
        {
            Model.SetActive(true);
        }
    }

    public void Hide()
    {
        if (!Model.IsDestroyed)
        {
            Model.SetActive(false);
        }
    }

    public float GetAnimatorStateDuration(string state) => _skinChanger.GetAnimatorStateDuration(state);

    private void ShowDefaultSkin()
    {
        try
        {
            _skinChanger.SetSkin(_entity.DefaultSkin);
            CharacterViewIdentifier = _entity.DefaultSkin.Identifier;
        }
        catch (Exception e)
        {
            _logger.LogError(e.Message, e, () => new Dictionary<string, object?>
            {
                ["CharacterIndex"] = _entity.Index,
                ["SkinId"] = _entity.DefaultSkin.EntityId,
            });
        }
    }
}
