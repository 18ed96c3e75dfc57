using System.Globalization;
using System.Linq;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Store;

/// <summary>A part of an offer template that shows something of the offer; set up with each offer and cleaned up after.</summary>
public interface IOfferComponent
{
    void Setup(IZqOffer offer);

    void Cleanup();
}

/// <summary>The offer's title, keyed by the offer's name with the characters a key cannot hold removed.</summary>
public sealed class TitleOfferComponent : Behaviour, IOfferComponent
{
    private static readonly char[] _prohibitedChars = ['.', ',', '/', '\\', ' ', '-', '@', '$', '#', '%'];

    public ZqTextComponent? Title { get; set; }

    /// <summary>The title key of an offer name: the safe name and ".Title".</summary>
    public static string TitleKey(string? offerName) =>
        new string((offerName ?? string.Empty).Where(c => !_prohibitedChars.Contains(c)).ToArray()) + ".Title";

    public void Setup(IZqOffer offer) => Title?.SetLocalizationKey(TitleKey(offer?.Identifier?.OfferName));

    public void Cleanup()
    {
    }
}

/// <summary>The offer's profit as one line: the key "Profit" with the multiplier as PROFIT.</summary>
public sealed class ProfitSingleTextOfferComponent : Behaviour, IOfferComponent, IZqLocalizationContext
{
    public ZqTextComponent? Text { get; set; }

    public bool IsRoot => true;

    public string? Key => "OfferSingleProfitText";

    public string? DefaultText => string.Empty;

    /// <summary>The multiplier as plain text, with a point whatever the machine's culture ("x2.5" for 2.5).</summary>
    public static string ProfitText(float profit) => "x" + profit.ToString(CultureInfo.InvariantCulture);

    public void Setup(IZqOffer offer)
    {
        if (Text == null || offer == null)
        {
            return;
        }

        Text.SetLocalizationKey("Profit");
        Text.SetTextInterpolationContext(new ZqStringTemplateParameters().Set("PROFIT", offer.Profit.ToString(CultureInfo.InvariantCulture)));
    }

    public void Cleanup()
    {
    }
}
