using System;
using System.Collections.Generic;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Kit.Emoji;

/// <summary>
/// An animated emoji: the emoji's flip-book played over its loop duration, once, a number of times, endlessly or
/// frozen at a point. Nothing plays until an emoji has been set. Main thread only.
/// </summary>
public sealed class DynamicEmojiView : Behaviour
{
    public const string AtlasFolder = "emoji/dynamic";

    private EmojiSettings _settings = EmojiSettings.Default;
    private IReadOnlyList<Sprite> _atlas = [];
    private bool _initialized;

    public AtlasPlayerComponent? AtlasPlayer { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public EmojiSettingsProvider SettingsProvider { get; set; } = EmojiSettingsProvider.Instance;

    /// <summary>The emoji shown, none until <see cref="SetEmoji"/>.</summary>
    public EmojiType? Emoji { get; private set; }

    /// <summary>
    /// Loads the emoji's frames (the fallback flip-book when its art is missing; when the build ships no flip-book at
    /// all, the emoji's one picture, the same the static emoji views show, so the image never shows blank) and stops
    /// whatever was playing.
    /// </summary>
    public void SetEmoji(EmojiType emoji)
    {
        _settings = SettingsProvider.Get(emoji);
        _atlas = ResourceLoader.LoadSpriteAtlasOrFallback(AtlasFolder, emoji.ToString());
        if (_atlas.Count == 0)
        {
            Sprite picture = ResourceLoader.LoadSpriteOrFallback(StaticEmojiView.SpriteFolder, emoji.ToString())
                ?? Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + "/" + StaticEmojiView.SpriteFolder + "/" + emoji);
            _atlas = [picture];
        }

        AtlasPlayer?.SetAtlas(_atlas);
        Emoji = emoji;
        _initialized = true;
    }

    /// <summary>One loop from <paramref name="fromPlayback01"/> (0..1 of the loop; none: the start), then <paramref name="onFinish"/>.</summary>
    public void PlayOnce(float? fromPlayback01, Action? onFinish)
    {
        if (_initialized)
        {
            AtlasPlayer?.Play(_settings.LoopDuration, 1, onFinish, fromPlayback01);
        }
    }

    public void PlayInfinitely()
    {
        if (_initialized)
        {
            AtlasPlayer?.Play(_settings.LoopDuration);
        }
    }

    public void PlayLooped(int loopCount, Action? onFinish)
    {
        if (_initialized)
        {
            AtlasPlayer?.Play(_settings.LoopDuration, loopCount, onFinish);
        }
    }

    /// <summary>Stops playing and shows the frame at <paramref name="playback01"/> (0..1).</summary>
    public void SetFrozenPlayback(float playback01)
    {
        if (_initialized)
        {
            AtlasPlayer?.SetFrozenPlayback(playback01);
        }
    }
}
