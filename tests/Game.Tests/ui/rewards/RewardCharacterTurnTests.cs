/*
 * Instantiates the reward screen from its registered template, renders a character into the
 * carousel's entity view, and replays a scripted drag across it. Each input change is followed by
 * one host step, so the press, both moves and the release arrive in separate frames. The model's
 * rotation before and after the drag decides the result.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Renderers;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

/// <summary>
/// On the reward screen the program builds, a new character that has been revealed turns as the player drags across
/// it; while the reveal runs (the drag area not draggable) a drag leaves it as it stands.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class RewardCharacterTurnTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_over_the_revealed_character_turns_its_model_only_once_the_area_takes_drags(bool draggable)
    {
        using var fixture = new RendererFixture();
        var input = new ScriptedInputSource();
        UiSystem ui = UiSystem.For(fixture.Host.Host);
        ui.ScreenSize = new Vector2(1920, 1080);
        ui.Input.Source = input;
        var templates = new TemplateRegistry();
        ClientScreens.Register(templates);
        Assert.True(templates.TryGet(ScreenTemplatePath.Of(typeof(RewardScreen)), out Template? template));
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        SceneObject root = template!.Instantiate(canvas.Transform);
        try
        {
            EntityCarouselRewardView entity = root.GetComponent<RewardScreen>()!.CarouselRewardsContainer!.Entity!;
            entity.SceneObject.SetActive(true);
            EntityRewardSharedContext context = entity.SharedContext;
            context.CharacterImage!.EntityRendererManager = fixture.Manager;
            context.CharacterImage.Render(RendererFixture.Settings());
            // The model is taken from the handler after Render has run, and its rotation is saved
            // before any input.
            Transform model = context.CharacterImage.LastHandler!.Transform;
            Assert.NotNull(context.CharacterImage.SceneObject.GetComponent<TransformDragAndDropRotatorComponent>());
            context.CharacterImageDragAndDrop!.Draggable = draggable;
            Quaternion before = model.LocalRotation;

            fixture.Host.Step(1f / 60f);
            UiRect area = context.CharacterImageDragAndDrop.SceneObject.GetComponent<RectTransform>()!.WorldRect;
            // The area is measured from the bottom of the screen and the pointer from the top, so
            // y is flipped with the 1080 set as screen height. An area with Y 400 and height 200
            // has its centre at 500, giving pointer y 580.
            var centre = new Vector2(area.X + (area.Width / 2), 1080 - (area.Y + (area.Height / 2)));
            input.MoveTo(centre);
            fixture.Host.Step(1f / 60f);
            input.Press();
            fixture.Host.Step(1f / 60f);
            input.MoveTo(centre + new Vector2(100, 0));
            fixture.Host.Step(1f / 60f);
            input.MoveTo(centre + new Vector2(200, 0));
            fixture.Host.Step(1f / 60f);
            input.Release();
            fixture.Host.Step(1f / 60f);

            // For unit quaternions this is 1 when the orientations match; Abs is needed because q
            // and -q are the same rotation. Below 0.999 means a turn of more than about 5 degrees.
            float turned = MathF.Abs(Quaternion.Dot(before, model.LocalRotation));
            if (draggable)
            {
                Assert.True(turned < 0.999f, "a drag of 200 pixels across the revealed character does not turn it");
            }
            else
            {
                Assert.Equal(1f, turned, 4);
            }
        }
        finally
        {
            root.Destroy();
        }
    }
}
