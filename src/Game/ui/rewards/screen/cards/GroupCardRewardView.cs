/*
 * Shows one reward group: a header chosen by the type of the group's identifier, and the group's
 * cards moved into its container. The pool calls OnSpawned with the parameters, then the owner
 * calls Render, and Dispose sends the group and its cards back. The parameters are the only source
 * for the header, the cards and the element count. The header has two alternative texts and two
 * alternative pictures, and since the view is reused, each render sets the visibility of all four.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Rewards.Cards;

/// <summary>
/// A reward group: a character's name and hexagon over its token and perk cards, or the bag and "MiscTitle" over
/// gold, gems and season-pass experience. Disposing it gives it back to its pool once and disposes its cards.
/// </summary>
public sealed class GroupCardRewardView : Behaviour, IGroupCardRewardView, IRewardCardPoolMember<GroupCardRewardViewParameters>, IZqLocalizationContext
{
    public const string MiscHeaderIcon = "icons/Icon_Bag";

    /// <summary>
    /// Shared by all group views, unlike the cards, which create a logger each in Awake.
    /// </summary>
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("GroupCardRewardView");

    private GroupCardRewardViewParameters? _parameters;
    private IRewardCardPool? _pool;

    public ZqRootTextComponent? CharacterHeaderText { get; set; }

    public RectTransform? CharacterHeaderTextContainer { get; set; }

    public ZqTextComponent? OtherHeaderText { get; set; }

    public Image? HeaderImage { get; set; }

    public CharacterHexagon? CharacterIcon { get; set; }

    public RectTransform? CardContainer { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public RectTransform? Rect => SceneObject.GetComponent<RectTransform>();

    /// <summary>
    /// Zero until the first spawn, when there are no parameters yet.
    /// </summary>
    public int ElementCount => _parameters?.Cards.Count ?? 0;

    public bool IsRoot => true;

    public string? Key => "RewardCardGroup";

    public string? DefaultText => string.Empty;

    /// <summary>
    /// Activates the group at once, while its cards stay as they are until Render turns them on.
    /// </summary>
    public void OnSpawned(GroupCardRewardViewParameters parameters, IRewardCardPool pool)
    {
        _parameters = parameters;
        _pool = pool;
        SceneObject.SetActive(true);
    }

    public void OnDespawned() => SceneObject.SetActive(false);

    public void Render()
    {
        // A view that was made ahead but not yet spawned has nothing to draw, so this returns
        // quietly.
        if (_parameters == null)
        {
            return;
        }

        RenderHeaderText(_parameters.Identifier);
        RenderHeaderIcon(_parameters.Identifier);
        foreach (ICardRewardView card in _parameters.Cards)
        {
            // The pool makes cards without a parent, so they join the group here. With keepWorld
            // false the card is placed relative to the container and does not hold on to its
            // earlier world position.
            card.SceneObject.Transform.SetParent(CardContainer?.Transform, keepWorld: false);
            // Activation must come before Render: a card that fails to draw deactivates itself,
            // and the reverse order would show it again half drawn.
            card.SceneObject.SetActive(true);
            card.Render();
        }
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        if (IsDestroyed || SceneObject.IsDestroyed)
        {
            return;
        }

        IRewardCardPool? pool = _pool;
        // The field is cleared before the pool is called, so a second Dispose finds no pool and
        // stops, leaving the cards alone as well.
        _pool = null;
        if (pool == null)
        {
            return;
        }

        pool.Despawn(this);
        // OnDespawned leaves the parameters in place, which is why the cards can still be reached
        // after the group has gone back. Each card's own Dispose returns it to the pool of its
        // kind.
        foreach (ICardRewardView card in _parameters?.Cards ?? [])
        {
            card.Dispose();
        }
    }

    /// <summary>Makes a group view for its parameters.</summary>
    public sealed class Factory
    {
        private readonly Func<GroupCardRewardViewParameters, GroupCardRewardView> _create;

        public Factory(Func<GroupCardRewardViewParameters, GroupCardRewardView> create) => _create = create ?? throw new ArgumentNullException(nameof(create));

        public GroupCardRewardView Create(GroupCardRewardViewParameters parameters) => _create(parameters);
    }

    private void RenderHeaderText(IRewardGroupIdentifier identifier)
    {
        // At most one of the two headers is active, and for an unknown identifier both tests are
        // false and both are hidden.
        CharacterHeaderTextContainer?.SceneObject.SetActive(identifier is CharacterRewardGroupIdentifier);
        OtherHeaderText?.SceneObject.SetActive(identifier is MiscRewardGroupIdentifier);
        switch (identifier)
        {
            case MiscRewardGroupIdentifier:
                OtherHeaderText?.SetLocalizationKey("MiscTitle");
                break;
            case CharacterRewardGroupIdentifier character:
                // The name is looked up by character index in the shared Characters folder, not
                // written as text here.
                CharacterHeaderText?.SetGlobalLocalization(LocalizationFolderType.Characters, LocalizationKeyProvider.Instance.GetForCharacter(character.CharacterIndex).NameKey);
                break;
            default:
                _logger.LogError("Unknown identifier type", null, () => new Dictionary<string, object?> { ["Type"] = identifier.GetType().Name });
                break;
        }
    }

    private void RenderHeaderIcon(IRewardGroupIdentifier identifier)
    {
        // Both pictures are hidden first because the previous use of this pooled view may have
        // shown the other one. Only the matching case turns one on again, so an unknown identifier
        // leaves the header without a picture.
        HeaderImage?.SceneObject.SetActive(false);
        CharacterIcon?.SceneObject.SetActive(false);
        switch (identifier)
        {
            case MiscRewardGroupIdentifier:
                if (HeaderImage != null)
                {
                    // The sprite is set while the image is still hidden, so an old picture does
                    // not show.
                    HeaderImage.Sprite = ResourceLoader.LoadSpriteOrFallback(MiscHeaderIcon);
                    HeaderImage.SceneObject.SetActive(true);
                }

                break;
            case CharacterRewardGroupIdentifier character:
                if (CharacterIcon != null)
                {
                    CharacterIcon.Render(character.CharacterIndex, false);
                    CharacterIcon.SceneObject.SetActive(true);
                }

                break;
            default:
                _logger.LogError("Unknown identifier type 'identifier'");
                break;
        }
    }
}
