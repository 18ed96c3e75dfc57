/*
 * Numbers the emojis from 0 to 26; these numbers are what gets serialized, so renumbering a member
 * changes the meaning of data already written.
 */
namespace HollowOfThorns.Services.MetaModel;

/// <summary>The emojis; 16-bit on the wire.</summary>
public enum EmojiType : ushort
{
    Anger = 0,
    AngryWithHorns = 1,
    Annoyance = 2,
    Applause = 3,
    Blush = 4,
    Bonfire = 5,
    Cage = 6,
    Cry = 7,
    Depressed = 8,
    ExclamationMark = 9,
    Fright = 10,
    Frowning = 11,
    Gates = 12,
    Ghost = 13,
    Handshake = 14,
    Joy = 15,
    Kiss = 16,
    LaughToTears = 17,
    Portal = 18,
    Prayer = 19,
    StarsInEyes = 20,
    Sunglasses = 21,
    ThumbsDown = 22,
    ThumbsUp = 23,
    TwoFriends = 24,
    WhiteFlagSurrender = 25,
    /// <summary>
    /// Stands outside the alphabetical order because it takes the next free number, leaving 0 to 25
    /// unchanged.
    /// </summary>
    Sad = 26,
}
