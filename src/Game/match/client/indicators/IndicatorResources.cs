/*
 * Maps a kind of indication to its icon path and colour through a table filled once, when the
 * class is initialised. GetDefinition hands out the shared table entries and falls back to
 * Default, so a kind without an entry still gives a definition instead of an exception. It returns
 * only the path; loading the icon is left to the caller.
 */
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>The icon and colour of each kind of indication.</summary>
public static class IndicatorResources
{
    public const string IconFolder = "gameplay-icons/gameplay-indicators/";

    /// <summary>
    /// Static fields initialise in the order they are written, so the colours have to stay above
    /// Default and the table, which read them.
    /// </summary>
    public static readonly Color Yellow = FromBytes(255, 202, 0);
    public static readonly Color Red = FromBytes(255, 74, 38);
    public static readonly Color Orange = FromBytes(255, 125, 0);
    public static readonly Color White = FromBytes(255, 255, 255);

    /// <summary>
    /// Equal by value to the EchoLocation entry, since records compare by content; only the logged
    /// error tells that a kind was missing.
    /// </summary>
    public static readonly Definition Default = new(IconFolder + "person", White);

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(IndicatorResources));

    private static readonly Dictionary<IndicationType, Definition> _definitions = new()
    {
        [IndicationType.CampfireWasLit] = new(IconFolder + "campfire", White),
        [IndicationType.EscapeeWasFreed] = new(IconFolder + "rabbit", Orange),
        [IndicationType.CalibrationFailed] = new(IconFolder + "escapee-around-campfire", White),
        [IndicationType.EchoLocation] = new(IconFolder + "person", White),
        [IndicationType.EscapeeCaged] = new(IconFolder + "cage", Orange),
        [IndicationType.Obstacle] = new(IconFolder + "fence", White),
        [IndicationType.Gate] = new(IconFolder + "gate", Yellow),
        [IndicationType.NearPlayerIndication] = new(IconFolder + "ear", White),
        [IndicationType.EscapeeHealed] = new(IconFolder + "heart-heal", Red),
        [IndicationType.CampfireIgnitionThresholdReached] = new(IconFolder + "escapee-around-campfire", Red),
        [IndicationType.NearCatcherIndication] = new(IconFolder + "skull", Red),
    };

    /// <summary>The kind's icon and colour; the default ("person", white) with an error for a kind without one.</summary>
    public static Definition GetDefinition(IndicationType type)
    {
        if (_definitions.TryGetValue(type, out Definition? definition))
        {
            return definition;
        }

        _logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Definition for {0} not found", type));
        return Default;
    }

    /// <summary>
    /// The f suffix forces float division: 202 / 255f is about 0.792, where whole-number division
    /// would give 0 for a byte below 255.
    /// </summary>
    private static Color FromBytes(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>An indication's icon path and colour.</summary>
    public sealed record Definition(string ResourcePath, Color Color);
}
