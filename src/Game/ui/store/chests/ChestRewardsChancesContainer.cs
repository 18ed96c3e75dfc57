/*
 * Turns a chest's reward definition into visible rows, and hides the rows it has no value for.
 * Render clears the perk list, then decides row by row, gathering in one flag whether the whole
 * block is worth showing. Renderers left null are skipped, so the same class serves blocks with
 * different rows.
 */
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// One block of a chest's chances; the layout decides which rows it holds. It shows itself only when gold, gems, the
/// character chance or the perks were rendered: a tokens row alone does not.
/// </summary>
public sealed class ChestRewardsChancesContainer : Behaviour
{
    public ChestDynamicCountableRewardRenderer? GoldRenderer { get; set; }

    public ChestDynamicCountableRewardRenderer? GemsRenderer { get; set; }

    public CharacterTokensChanceRewardRenderer? TokensRenderer { get; set; }

    public ChestCharacterChanceRewardRenderer? CharacterChanceRenderer { get; set; }

    public PerkChestChancesContainer? PerkChangesContainer { get; set; }

    public ConnectionBlockChestReward? ConnectionBlock { get; set; }

    public void Render(ChestRewardDefinitionClientIntegration? definition)
    {
        Clear();
        if (definition == null)
        {
            SceneObject.SetActive(false);
            return;
        }

        bool shown = RenderRange(GoldRenderer, definition.CoinRange);
        // The non-short-circuit |= matters: gems must be rendered even when gold has already set
        // the flag.
        shown |= RenderRange(GemsRenderer, definition.GemRange);
        if (TokensRenderer != null)
        {
            // Zero tokens still show as "0"; only a negative count hides the row. The flag is left
            // alone here.
            bool tokens = definition.CharacterTokens >= 0;
            TokensRenderer.SetShown(tokens);
            if (tokens)
            {
                TokensRenderer.Render(definition.CharacterTokens);
            }
        }

        bool character = false;
        if (CharacterChanceRenderer != null)
        {
            character = definition.CharacterDisplayProbability0100 > 0;
            CharacterChanceRenderer.SetShown(character);
            if (character)
            {
                CharacterChanceRenderer.Render(definition.CharacterDisplayProbability0100);
            }
        }

        shown |= character;
        // Hidden first on each render, so that an "and" from an earlier chest cannot linger; it
        // returns only when both the character chance and the perks are shown.
        ConnectionBlock?.SceneObject.SetActive(false);
        if (PerkChangesContainer != null)
        {
            bool perks = definition.PerkCountRange.HasValue;
            PerkChangesContainer.SceneObject.SetActive(perks);
            if (perks)
            {
                PerkChangesContainer.Render(definition);
                shown = true;
                if (character)
                {
                    ConnectionBlock?.Render(ConnectionBlockChestRewardType.And);
                }
            }
        }

        SceneObject.SetActive(shown);
    }

    /// <summary>
    /// The perk list is the only part emptied; the other rows are overwritten or hidden by Render.
    /// </summary>
    public void Clear() => PerkChangesContainer?.Clear();

    private static bool RenderRange(ChestDynamicCountableRewardRenderer? renderer, ChestRewardRangeIntegerValueClientIntegration range)
    {
        if (renderer == null)
        {
            return false;
        }

        bool set = range.HasValue;
        renderer.SetShown(set);
        if (set)
        {
            renderer.Render(range);
        }

        return set;
    }
}
