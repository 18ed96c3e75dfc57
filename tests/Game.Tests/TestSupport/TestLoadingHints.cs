/*
 * Builds a LoadingHintRepository from a container with two bindings: a save held in memory and a
 * loader that makes placeholder sprites. Each Create call makes its own container, save and
 * loader, and the repository gets both through the built container.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.TestSupport;

/// <summary>
/// The game's own hint repository over an in-memory save and placeholder card icons, for tests that show loading
/// screens without caring which hint comes up.
/// </summary>
internal static class TestLoadingHints
{
    public static LoadingHintRepository Create()
    {
        var builder = new DiBuilder();
        builder.Bind<ILoadingHintLocalSave>().FromInstance(new MemorySave());
        builder.Bind<IZqResourceLoader>().FromInstance(new PlaceholderSprites());
        return new LoadingHintRepository(builder.Build());
    }

    private sealed class MemorySave : ILoadingHintLocalSave
    {
        private readonly Model _model = new();

        public ILoadingHintSaveModel Value => _model;

        /// <summary>
        /// Runs the updater at once on the same model that Value returns, so the next read sees the
        /// change and nothing reaches the disk.
        /// </summary>
        public void Change(Action<ILoadingHintSaveModel> updater) => updater(_model);

        private sealed class Model : ILoadingHintSaveModel
        {
            public LoadingHintProgress LoadingHintProgress { get; } = LoadingHintProgress.CreateDefault();

            public TutorialLoadingProgressHistory TutorialLoadingHintProgress { get; } = TutorialLoadingProgressHistory.CreateDefault();
        }
    }

    private sealed class PlaceholderSprites : UnsupportedResourceLoader
    {
        /// <summary>
        /// Joins the candidate paths into one label, so "a" and "b" give "a/b". Other loads still
        /// throw from the base class.
        /// </summary>
        public override Sprite? LoadSpriteOrFallback(params string[] spritePaths) => Sprite.CreatePlaceholder(string.Join("/", spritePaths));
    }
}
