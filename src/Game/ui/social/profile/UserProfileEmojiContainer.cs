/*
 * Shows a deck of emoji slots in a fixed row of views, matched by index. Initialize stores the
 * deck, Setup subscribes to its slots and draws, and Cleanup ends the subscriptions; a change in
 * one slot redraws the whole row.
 */
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>The own profile's emoji deck: one view per emoji slot, following each slot's equipped emoji.</summary>
public sealed class UserProfileEmojiContainer : Behaviour
{
    private ZqDisposableAction? _deckSubscription;
    private IReadOnlyList<IEmojiCollectionSlot> _deck = [];

    public IReadOnlyList<EmojiSlotLook> Views { get; set; } = [];

    public void Initialize(IReadOnlyList<IEmojiCollectionSlot>? deck) => _deck = deck ?? [];

    public void Setup()
    {
        // Dropping the earlier subscriptions first keeps a repeated Setup from stacking them.
        Cleanup();
        ZqDisposableAction bag = ZqDisposableAction.Build();
        _deckSubscription = bag;
        foreach (IEmojiCollectionSlot slot in _deck)
        {
            bag.AppendDispose(slot.EquippedEmoji.Subscribe(_ => ReRender()));
        }

        // With an empty deck there is no slot to trigger a draw, so this call is what hides the
        // views.
        ReRender();
    }

    public void ReRender()
    {
        for (int i = 0; i < Views.Count; i++)
        {
            EmojiSlotLook view = Views[i];
            // With 3 slots and 5 views, views 3 and 4 are hidden; slots beyond the last view are
            // not shown.
            bool shown = i < _deck.Count;
            view.SceneObject.SetActive(shown);
            if (shown)
            {
                view.Render(_deck[i].EquippedEmoji.Value);
            }
        }
    }

    public void Cleanup()
    {
        _deckSubscription?.Dispose();
        _deckSubscription = null;
    }
}
