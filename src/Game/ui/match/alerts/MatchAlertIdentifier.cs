/*
 * Defines the match alerts as immutable values held in static properties, and the request that
 * carries one of them with optional placeholder values. An alert rule picks an identifier and
 * wraps it in a MatchAlertRequest; the priority comparison then tells whether it may take the
 * place of another alert. Equality goes by content, so copies of an identifier compare equal.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Ui.Match;

/// <summary>One kind of match alert: its importance (a lower number wins), text key, icon, text colour and display time.</summary>
public readonly struct MatchAlertIdentifier : IEquatable<MatchAlertIdentifier>
{
    /// <summary>
    /// Must stay above the alerts that use it: static initializers run in textual order, so a later
    /// position would give them a default colour.
    /// </summary>
    private static readonly Color _gold = Hex(0xFFCA00);

    public MatchAlertIdentifier(int priority, string id, string? pathToIcon, Color textColor, float duration)
    {
        Priority = priority;
        Id = id ?? throw new ArgumentNullException(nameof(id));
        PathToIcon = pathToIcon;
        TextColor = textColor;
        Duration = duration;
    }

    /// <summary>
    /// Priority 0 is the lowest number used here, so a gate alert may replace any other listed
    /// alert, while only the other gate alert or itself may replace it.
    /// </summary>
    public static MatchAlertIdentifier GateOpenedEscapee { get; } = new(0, "Escapee.GateOpen", "gameplay-icons/match-state/gate", _gold, 2f);

    public static MatchAlertIdentifier GateOpenedCatcher { get; } = new(0, "Catcher.GateOpen", "gameplay-icons/match-state/gate", _gold, 2f);

    public static MatchAlertIdentifier FirstlySeenCatcher { get; } = new(1, "CatcherFirstlySeen", null, Color.White, 2f);

    public static MatchAlertIdentifier ForgotToLightCampfires { get; } = new(2, "ForgotToLightCampfires", null, Color.White, 2f);

    public static MatchAlertIdentifier StartEscapeeMatch { get; } = new(3, "StartEscapeeMatch", null, Color.White, 2f);

    public static MatchAlertIdentifier StartCatcherMatch { get; } = new(3, "StartCatcherMatch", null, Color.White, 2f);

    /// <summary>
    /// The cage rule's rest is built on this duration: 5 s here plus 5 s gives 10 s, so changing it
    /// also shifts how often the alert can return.
    /// </summary>
    public static MatchAlertIdentifier CageEnemy { get; } = new(1, "CageEnemy", null, Color.White, 5f);

    public static MatchAlertIdentifier StopLightingCampfire { get; } = new(2, "StopLightingCampfire", null, Color.White, 2f);

    /// <summary>The alerts the debug screen offers (the cage alert is not among them).</summary>
    public static IReadOnlyList<MatchAlertIdentifier> All { get; } =
    [
        GateOpenedEscapee, GateOpenedCatcher, FirstlySeenCatcher, ForgotToLightCampfires, StartEscapeeMatch, StartCatcherMatch, StopLightingCampfire,
    ];

    public int Priority { get; }

    public string Id { get; }

    public string? PathToIcon { get; }

    public Color TextColor { get; }

    public float Duration { get; }

    public static bool operator ==(MatchAlertIdentifier left, MatchAlertIdentifier right) => left.Equals(right);

    public static bool operator !=(MatchAlertIdentifier left, MatchAlertIdentifier right) => !left.Equals(right);

    /// <summary>Whether this alert may replace <paramref name="other"/> on screen: its number is not greater.</summary>
    public bool IsMorePrioritizedThan(MatchAlertIdentifier other) => Priority <= other.Priority;

    /// <summary>
    /// Id has to take part, since the two gate alerts and the two start alerts differ in nothing
    /// else.
    /// </summary>
    public bool Equals(MatchAlertIdentifier other) =>
        Priority == other.Priority && string.Equals(Id, other.Id, StringComparison.Ordinal) && string.Equals(PathToIcon, other.PathToIcon, StringComparison.Ordinal)
        && TextColor.Equals(other.TextColor) && Duration.Equals(other.Duration);

    public override bool Equals(object? obj) => obj is MatchAlertIdentifier other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Priority, Id, PathToIcon, TextColor, Duration);

    public override string ToString() => Id;

    /// <summary>
    /// Takes red from the top byte, then green, then blue, with alpha fixed at 1: 0xFFCA00 gives
    /// 255, 202 and 0, so about (1, 0.79, 0, 1).
    /// </summary>
    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}

/// <summary>An alert to show, with the values of its text's placeholders when it has any.</summary>
public sealed class MatchAlertRequest
{
    public MatchAlertRequest(MatchAlertIdentifier identifier, ZqStringTemplateParameters? interpolationContext = null)
    {
        Identifier = identifier;
        InterpolationContext = interpolationContext;
    }

    public MatchAlertIdentifier Identifier { get; }

    public ZqStringTemplateParameters? InterpolationContext { get; }
}
