/*
 * Builds character path trees from levels, trunks and leaves for the tests, with filler prices and
 * rewards, so that a test states only the shape and the threshold steps it is about. The pieces
 * carry no positions of their own; those are assigned when a tree is constructed from them.
 * Innermost runs an action that has to fail and hands back the root cause.
 */
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

/// <summary>Small tree pieces for the character path tests.</summary>
internal static class CharacterPathFixtures
{
    public static CharacterPathTreeNodeClientIntegration Leaf(string price = "p") =>
        new(new CharacterPathRewardRewardIdDefinitionClientIntegration("r"), price);

    /// <summary>
    /// Takes the leaf counts of each side; delta is the trunk's step in the threshold sum, not the
    /// total.
    /// </summary>
    public static CharacterPathTreeTrunkNodeClientIntegration Trunk(int delta, int top = 0, int bottom = 0) =>
        new(
            Enumerable.Range(0, top).Select(_ => Leaf()).ToArray(),
            Enumerable.Range(0, bottom).Select(_ => Leaf()).ToArray(),
            new CharacterPathRewardStatDefinitionClientIntegration(CharacterStatType.Health),
            "p",
            delta);

    public static CharacterPathTreeLevelNodeClientIntegration Level(int delta, params CharacterPathTreeTrunkNodeClientIntegration[] trunks) =>
        new(trunks, new CharacterPathRewardPerkSlotDefinitionClientIntegration(1), "p", delta);

    /// <summary>
    /// Levels without trunks, enough to test limits on the level count.
    /// </summary>
    public static CharacterPathTreeLevelNodeClientIntegration[] Levels(int count) =>
        Enumerable.Range(0, count).Select(_ => Level(1)).ToArray();

    public static Exception Innermost(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            // Unwrapped so that tests compare the cause and not a wrapper around it.
            return MetaWire.Innermost(exception);
        }

        // Outside the try, so the catch cannot swallow it: an action that succeeds fails the test.
        throw new InvalidOperationException("No failure");
    }
}
