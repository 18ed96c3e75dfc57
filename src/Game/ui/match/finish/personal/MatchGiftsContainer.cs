using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Match;

/// <summary>The gifts of the match: gold, gems, season-pass xp and a chest the user's chests section knows.</summary>
public sealed class MatchGiftsContainer : Behaviour
{
    private readonly List<MatchGiftView> _giftViews = new();
    private FinishViewPool<MatchGiftView, IMatchGiftViewParameters>? _factory;
    private IUserContext? _userContext;

    public RectTransform? Container { get; set; }

    /// <summary>The gift views' pool the view template made.</summary>
    public FinishViewPool<MatchGiftView, IMatchGiftViewParameters>? TemplateFactory { get; set; }

    public IReadOnlyList<MatchGiftView> GiftViews => _giftViews;

    public void Inject(FinishViewPool<MatchGiftView, IMatchGiftViewParameters> factory, IUserContext userContext)
    {
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
    }

    public void Initialize(NetGameplayMatchRewardDto reward, out bool anyRendered)
    {
        Cleanup();
        Render(reward, out anyRendered);
    }

    /// <summary>
    /// Adds the gift views. Season-pass xp gets a view but does not count as rendered on its own: a reward of xp only
    /// leaves the container hidden.
    /// </summary>
    public void Render(NetGameplayMatchRewardDto reward, out bool anyRendered)
    {
        anyRendered = false;
        if (_factory == null || Container == null)
        {
            return;
        }

        if (reward.Gold != 0)
        {
            Add(new GoldMatchGiftParameters(reward.Gold));
            anyRendered = true;
        }

        if (reward.Gem != 0)
        {
            Add(new GemsMatchGiftParameters(reward.Gem));
            anyRendered = true;
        }

        if (reward.SeasonPassXp > 0)
        {
            Add(new SeasonPassXpMatchGiftViewParameters(reward.SeasonPassXp));
        }

        if (!string.IsNullOrEmpty(reward.ChestId) && _userContext?.Chests.TryGetChestDefinition(reward.ChestId, out var definition) == true)
        {
            Add(new ChestMatchGiftParameters(definition.ContentPath));
            anyRendered = true;
        }
    }

    public void Cleanup()
    {
        foreach (MatchGiftView view in _giftViews)
        {
            if (!view.IsDestroyed)
            {
                view.Dispose();
            }
        }

        _giftViews.Clear();
    }

    private void Add(IMatchGiftViewParameters parameters) => _giftViews.Add(_factory!.Create(Container!, parameters));
}
