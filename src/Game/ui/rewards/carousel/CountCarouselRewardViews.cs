/*
 * Shows countable rewards in the carousel: an icon that bounces in, a number that counts up and a
 * wait for the claim button. The base class owns the two animations and the icon's resting scale;
 * each subclass supplies its icon, fills in its own texts and returns the wait as the task of the
 * step. Initialize must run before the first step and Hide after each one, since the bounce takes
 * its target from the icon's current scale.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>A carousel view with an icon punched in and a counting number; the icon's scale is restored on hide.</summary>
public abstract class CountCarouselRewardView : CarouselRewardView
{
    private readonly AnimationSlot _iconScale = new("icon-scale");
    private readonly AnimationSlot _count = new("count");
    /// <summary>
    /// Read once in Initialize, while the icon is at rest; during a bounce the scale would be
    /// anywhere from zero up.
    /// </summary>
    private Vector3 _startIconScale = Vector3.One;

    public override void Initialize()
    {
        if (IconTransform is { } icon)
        {
            _startIconScale = icon.LocalScale;
        }
    }

    public override void Hide()
    {
        // Stopped before the scale is restored, because a running tween would overwrite it.
        _iconScale.Stop();
        if (IconTransform is { } icon)
        {
            icon.LocalScale = _startIconScale;
        }
    }

    protected abstract HollowOfThorns.Platform.Engine.Transform? IconTransform { get; }

    protected void PunchIcon()
    {
        if (IconTransform is { } icon)
        {
            // DoPunchContent reads the current scale as its target and sets it to zero before
            // PlayNew is called. The icon must therefore be at its full scale here, which Hide
            // takes care of between steps.
            _iconScale.PlayNew(DoPunchContent(icon, 0.35f));
        }
    }

    protected void Count(ZqTextComponent? text, int end, float duration, string format)
    {
        if (text == null)
        {
            return;
        }

        // The number is written by code, so the text must not be replaced by a localized one.
        text.DisableLocalization();
        _count.Stop();
        // Each value passes through the format: with "+ {0}" and an end of 50 the text finishes as
        // "+ 50". The invariant culture keeps it the same in every locale.
        _count.PlayNew(text.DoCount(end, 0, duration, value => string.Format(CultureInfo.InvariantCulture, format, value)));
    }
}

/// <summary>Gold or gems: a heap that grows with the amount, "+ {0}" counted up, and the kind's name.</summary>
public sealed class ResourceCarouselRewardView : CountCarouselRewardView
{
    public const string ValueFormat = "+ {0}";

    public Image? Icon { get; set; }

    public ZqTextComponent? Value { get; set; }

    public ZqTextComponent? ResourceTypeText { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    protected override HollowOfThorns.Platform.Engine.Transform? IconTransform => Icon?.Transform;

    public Task ShowAsync(IResourceRewardParameters record, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (Icon != null)
        {
            // The loader takes the client-side reward types, so the record is wrapped again with
            // its count alone. Whatever is not gold is treated as gems, as in the name chosen
            // below.
            Icon.Sprite = ResourceLoader.LoadCountableRewardResourceSprite(record switch
            {
                GoldRewardParameters gold => new GoldRewardParametersClientIntegration(gold.Count, null),
                _ => new GemRewardParametersClientIntegration(record.Count, null),
            });
        }

        Count(Value, record.Count, 0.35f, ValueFormat);
        PunchIcon();
        ResourceTypeText?.SetLocalizationKey(record is GoldRewardParameters ? "Gold" : "Gems");
        return WaitForClaimAsync(cancellationToken);
    }
}

/// <summary>Season-pass experience: the template's icon punched in and "+{0}" counted up.</summary>
public sealed class SeasonPassXpCarouselRewardView : CountCarouselRewardView
{
    public const string ValueFormat = "+{0}";

    public Image? Icon { get; set; }

    public ZqTextComponent? CountText { get; set; }

    protected override HollowOfThorns.Platform.Engine.Transform? IconTransform => Icon?.Transform;

    public Task ShowAsync(SeasonPassXpRewardParameters record, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(record);
        PunchIcon();
        Count(CountText, record.Count, 0.35f, ValueFormat);
        return WaitForClaimAsync(cancellationToken);
    }
}

/// <summary>Character tokens: the character's hexagon, its name, its level bar with the gain, and "+{0}" counted over 2 s.</summary>
public sealed class CharacterTokenCarouselRewardView : CountCarouselRewardView
{
    public const string ValueFormat = "+{0}";

    public RewardCharacterHexagon? Icon { get; set; }

    public ZqTextComponent? TokenValueText { get; set; }

    public LevelProgressBar? LevelProgress { get; set; }

    public ZqRootTextComponent? CharacterNameText { get; set; }

    protected override HollowOfThorns.Platform.Engine.Transform? IconTransform => Icon?.Transform;

    public Task ShowAsync(CharacterTokenRewardParameters record, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(record);
        CharacterNameText?.SetGlobalLocalization(LocalizationFolderType.Characters, LocalizationKeyProvider.Instance.GetForCharacter(record.CharacterEntity.Index).NameKey);
        // Takes the character's present leveling once and adds the gained tokens; the record's
        // Synchronized value goes along to tell how they are to be counted.
        LevelingInfo leveling = record.UpgradeInteraction.Leveling.Value.CreateWithAdditionalTokens(record.Tokens, record.Synchronized);
        // The bar expects an observable, so the single value is wrapped in a new one; the bar is
        // thus not bound to the character's live leveling.
        var shown = new ZqChangeableObject<LevelingInfo, LevelingInfo>(leveling);
        Icon?.Render(record.CharacterEntity.Index, leveling.CanBeUpgraded);
        LevelProgress?.Setup(shown);
        PunchIcon();
        Count(TokenValueText, record.Tokens, 2f, ValueFormat);
        return WaitForClaimAsync(cancellationToken);
    }
}
