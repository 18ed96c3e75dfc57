using System;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// What the season-pass purchase screen runs on its own view: the two pass cards, their set-up by the user's pass
/// level and the claim after a payment. The screen's layout puts it beside the cards it drives.
/// </summary>
public interface ISeasonPassOfferScreenHandler
{
    /// <summary>Once, before the first attach: binds the cards to the pass and to their purchase callbacks.</summary>
    void Initialize(SeasonPassOfferScreen screen);

    /// <summary>Sets the cards up for the user's level and follows it while attached; <paramref name="exit"/> closes the screen.</summary>
    void Attach(SeasonPassOfferScreen screen, Action exit);

    /// <summary>Drops the subscriptions of the attach and releases both cards' purchase bindings.</summary>
    void Detach();
}
