namespace HollowOfThorns.App.Startup;

/// <summary>The system clipboard.</summary>
public interface IZqClipboard
{
    void SetText(string text);
}
