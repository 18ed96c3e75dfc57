using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Core.Extensions;

public static class RenderTextureExtensions
{
    /// <summary>Discards the texture's contents and releases its device resources; nothing for null. Main thread only.</summary>
    public static void DiscardAndRelease(this RenderTexture? renderTexture)
    {
        if (renderTexture == null)
        {
            return;
        }

        renderTexture.DiscardContents();
        renderTexture.Release();
    }
}
