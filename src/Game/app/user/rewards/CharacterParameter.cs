using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>The character chosen for a parametrized reward: unset until a screen sets it.</summary>
internal sealed class CharacterParameter
{
    private int? _characterIndex;

    public int CharacterIndex => _characterIndex ?? throw new InvalidOperationException("Character index must be set before usage");

    public void Set(int characterIndex)
    {
        Ensure.IsTrue(characterIndex > 0, "characterIndex > 0");
        _characterIndex = characterIndex;
    }
}
