namespace HollowOfThorns.App.User;

/// <summary>The character choice of parametrized rewards, also inside packs at any depth.</summary>
public static class UserRewardExtensions
{
    /// <summary>Binds the reward, or every parametrized reward inside a pack, to the character; no reward does nothing.</summary>
    public static void SetCharacter(this IZqUserReward? reward, int characterIndex)
    {
        if (reward is PackUserReward pack)
        {
            foreach (IZqUserReward item in pack.Items)
            {
                item.SetCharacter(characterIndex);
            }
        }

        if (reward is ICharacterParametrizedReward parametrized)
        {
            parametrized.SetCharacter(characterIndex);
        }
    }

    /// <summary>
    /// True with the bound character when the reward is parametrized, or a pack holds such a reward (the first found,
    /// items in order, depth first); otherwise false with 0.
    /// </summary>
    public static bool CheckCharacterParametrized(this IZqUserReward? reward, out int characterIndex)
    {
        characterIndex = 0;
        switch (reward)
        {
            case PackUserReward pack:
                foreach (IZqUserReward item in pack.Items)
                {
                    if (item.CheckCharacterParametrized(out characterIndex))
                    {
                        return true;
                    }
                }

                characterIndex = 0;
                return false;
            case ICharacterParametrizedReward parametrized:
                characterIndex = parametrized.CharacterIndex;
                return true;
            default:
                return false;
        }
    }
}
