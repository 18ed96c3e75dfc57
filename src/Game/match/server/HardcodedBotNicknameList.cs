/*
 * Holds two fixed pools of names as static lists. Each getter hands out the same mutable List
 * every time, so reordering or editing it changes what later readers in the process see, whichever
 * match they serve. A caller that needs a stable order must copy the list first.
 */
using System.Collections.Generic;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The bots' nicknames: the explicit "Bot_" names shown to a player new to a side, and the player-like names shown
/// otherwise. Process-wide and shuffled in place by the nickname provider.
/// </summary>
public static class HardcodedBotNicknameList
{
    /// <summary>
    /// Seven distinct names, so an eighth bot drawing from this list alone has to repeat one.
    /// </summary>
    public static List<string> ExplicitBotNicknameList { get; } = new()
    {
        "Bot_Bramble", "Bot_Moss", "Bot_Thistle", "Bot_Wren", "Bot_Ember7", "Bot_Sorrel", "Bot_HazelNut",
    };

    /// <summary>
    /// 58 Guest_ names and 27 invented ones, 85 in all; an even pick gives a Guest_ name about two
    /// times in three.
    /// </summary>
    public static List<string> ImplicitBotNicknameList { get; } = new()
    {
        "Guest_3fa1", "Guest_08bc", "Guest_d41e", "Guest_7a2f", "Guest_c0de", "Guest_91b3", "Guest_e5a7", "Guest_2d6c",
        "Guest_b8f0", "Guest_4c19", "Guest_a3e2", "Guest_5f7d", "Guest_0e8a", "Guest_6b41", "Guest_f2c5", "Guest_19d8",
        "Guest_8e3b", "Guest_c7a0", "Guest_3b9e", "Guest_d06f", "Guest_72e4", "Guest_a91c", "Guest_4e5b", "Guest_b3d7",
        "Guest_0a6e", "Guest_e81f", "Guest_5c2a", "Guest_97b6", "Guest_2f4d", "Guest_cb13", "Guest_68e9", "Guest_f05a",
        "Guest_1d7c", "Guest_ae38", "Guest_43f1", "Guest_d9b2", "Guest_7c6e", "Guest_0b95", "Guest_e24a", "Guest_86d3",
        "Guest_3a0f", "Guest_c5e8", "Guest_59b1", "Guest_f7c4", "Guest_12ad", "Guest_b60e", "Guest_4d83", "Guest_ea57",
        "Guest_71c2", "Guest_9f0b", "Guest_26e6", "Guest_d3a9", "Guest_8b14", "Guest_05fc", "Guest_c9d0", "Guest_6e7b",
        "Guest_a40d", "Guest_3e26",
        "Quillon", "Marrowby", "tansyfox", "Nettlewick", "Driftmoor", "Pellow", "Corvane", "Ashlyn", "Brackenhu",
        "Tumbleweed", "Odrin", "Fenwisp", "Larkspur", "mirefly", "Cobbleton", "Jessamy", "Rookwell", "Sallowind",
        "Pipkin", "Hollis", "Wyrmling", "BriarRose", "Tamsin", "Gorsefell", "Kestrel", "Yarrowen", "Thorne9",
    };
}
