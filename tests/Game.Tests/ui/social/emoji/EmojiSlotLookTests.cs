/*
 * Checks the caption under an emoji against localized text, before and after a language change.
 * Two looks are built side by side in one scene, one with a localized name and one without, and
 * their captions are compared after each scene step. The resource index is a static shared by the
 * process, so it is replaced for the test and reset in a finally block.
 */
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Social.Emoji;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other, which matters because this
/// one replaces a static instance.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class EmojiSlotLookTests
{
    // The name under an emoji is the one its info card shows, in the chosen language; an emoji without a localized
    // name keeps the words of its member name.
    [Fact]
    public void The_caption_is_the_localized_name_and_follows_a_language_change()
    {
        // Only ThumbsUp gets a text, in English and in Russian, so LaughToTears has to fall back
        // to its member name.
        using var scene = new KitScene(("EmojiItemInfoScreen.Name.ThumbsUp", "Thumbs up", "Палец вверх"));
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            EmojiSlotLook named = SocialTemplates.EmojiLook("Named", scene.Canvas.RectTransform, new Vector2(300, 300), new Vector2(120, 150));
            EmojiSlotLook unnamed = SocialTemplates.EmojiLook("Unnamed", scene.Canvas.RectTransform, new Vector2(600, 300), new Vector2(120, 150));
            scene.Step();
            named.Render(EmojiType.ThumbsUp);
            unnamed.Render(EmojiType.LaughToTears);
            scene.Step();
            // The fallback splits the member name at its capitals and lowers all but the first
            // word: LaughToTears becomes "Laugh to tears".
            Assert.Equal(("Thumbs up", "Laugh to tears"), (named.Caption!.LocalizedText, unnamed.Caption!.LocalizedText));

            // Render isn't called again after this, so the new caption must come from the look
            // reacting to the language change.
            scene.Localization.Run(scene.Engine.ChangeLanguageAsync(ZqLanguage.Russian));
            scene.Step();
            Assert.Equal(("Палец вверх", "Laugh to tears"), (named.Caption.LocalizedText, unnamed.Caption.LocalizedText));
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }
}
