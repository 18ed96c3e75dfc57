/*
 * Shows one pooled slot per parameter set, in the given order. Render returns the previous slots
 * to the factory before it takes new ones, and Inject must have run first, or the row stays empty.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The row of match-chest slots, rebuilt from pooled slots on every render.</summary>
public sealed class MatchChestSlotContainer : Behaviour
{
    private readonly List<MatchChestSlotView> _slots = new();
    private MatchChestSlotView.Factory? _slotsFactory;

    public RectTransform? Container { get; set; }

    public void Inject(MatchChestSlotView.Factory slotsFactory) => _slotsFactory = slotsFactory ?? throw new ArgumentNullException(nameof(slotsFactory));

    public IReadOnlyList<MatchChestSlotView> GetSlots() => _slots;

    public void Render(IEnumerable<MatchChestSlotParameters> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        // Releasing from last to first suits the factory's stack: slots A, B, C go back as C, B,
        // A, so A is taken out first again.
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            _slots[i].Dispose();
        }

        _slots.Clear();
        if (_slotsFactory == null || Container == null)
        {
            return;
        }

        foreach (MatchChestSlotParameters item in parameters)
        {
            _slots.Add(_slotsFactory.Create(Container, item));
        }
    }
}
