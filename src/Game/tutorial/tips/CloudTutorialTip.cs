using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Utils;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// A speech cloud with the speaking character's hexagon (drawn as not upgradable), its message key as given, until
/// the supplied source completes. On the right side of the screen it is mirrored so its tail points inwards.
/// </summary>
public sealed class CloudTutorialTip : AwaitlessTutorialTip<CloudTutorialTipParameters>
{
    private readonly HashSet<string> _reportedMissingKeys = new(StringComparer.Ordinal);
    public string Key => "CloudTutorialTip";

    public ZqTextComponent? Message { get; set; }

    public AnchorsChangerComponent? AnchorsChanger { get; set; }

    /// <summary>The hexagon of the speaking character; left as it was for a speaker of no character kind.</summary>
    public CharacterHexagon? CharacterLevelingIcon { get; set; }

    public RotatorTutorialTipComponent? Rotator { get; set; }

    protected override string NotSuppliedMessage => "Cloud tip isn't supplied.";

    protected override async Task ShowUntilAsync(CloudTutorialTipParameters parameters, TaskCompletionSource source, CancellationToken token)
    {
        Message?.SetLocalizationKey(parameters.MessageId);
        ClearMessageWithoutText(parameters.MessageId);

        // Any other speaker leaves the character as it was.
        if (parameters.EscapeeOrCatcherType is HollowOfThorns.Match.Server.EscapeeType or HollowOfThorns.Match.Server.CatcherType)
        {
            CharacterLevelingIcon?.Render(DialogTutorialTipLoader.CharacterIndexOf(parameters.EscapeeOrCatcherType), isUpgradable: false);
        }

        Rotator?.Rotate(parameters.ScreenPositionType);
        AnchorsChanger?.Change(parameters.ScreenPositionType);
        await TipWaits.SourceAsync(source, token);
    }

    /// <summary>
    /// A pooled cloud still holds the words of its previous showing, and a key with no text writes nothing over them:
    /// such a cloud shows no words at all, and the missing key is logged once.
    /// </summary>
    private void ClearMessageWithoutText(string messageId)
    {
        if (Message == null)
        {
            return;
        }

        IZqLocalizationComponentContextSection? section = Message.Context?.GetLocalization();
        if (!string.IsNullOrEmpty(section?.GetTextOptional()))
        {
            return;
        }

        if (Message.Label is { } label)
        {
            label.Value = string.Empty;
        }

        string key = section?.Key ?? messageId;
        if (_reportedMissingKeys.Add(key))
        {
            Logger.LogWarning("Cloud tip text is missing: " + key);
        }
    }
}
