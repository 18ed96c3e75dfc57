using System;
using System.IO;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Host.Client;

/// <summary>
/// What the player sees when the client could not come up (its application container, its loopback backend or its
/// first scene failed): the reason over everything else, and a Quit button. Nothing of the game's own UI can be
/// trusted at that point, so the notice is built from the engine's plain UI alone, in English.
/// </summary>
internal static class StartFailureNotice
{
    public const string ObjectName = "StartFailure";
    public const string Title = "Hollow of Thorns could not start";
    public const string QuitCaption = "Quit";

    // Above the loading screen, the navigation's layers and the toasts.
    private const int SortOrder = 5000;

    /// <summary>The reason for a player: a data folder that is read-only or may not be written is named as such.</summary>
    public static string Describe(Exception error, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(error);
        Exception cause = error.GetBaseException();
        string what = cause.Message;
        if (cause is IOException && what.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase))
        {
            return $"The data folder '{dataFolder}' is read-only ({what}).";
        }

        if (cause is UnauthorizedAccessException)
        {
            return $"The data folder '{dataFolder}' may not be written: permission denied ({what}).";
        }

        return what;
    }

    /// <summary>Shows <paramref name="reason"/> on a canvas of its own; Quit shuts the host down. Frame thread.</summary>
    public static Canvas Show(EngineHost host, string reason)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = new SceneObject(ObjectName);
        root.KeepAcrossScenes();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.ReferenceResolution = UiSystem.DefaultReferenceResolution;
        var view = RectTransform.Create("View", canvas.RectTransform);
        view.FillParent();
        ClientUi.Backdrop(view, new Color(0.07f, 0.09f, 0.13f));
        ClientUi.Label("Title", view, new Vector2(960, 700), new Vector2(1600, 120), Title, 72);
        Text detail = ClientUi.Label("Reason", view, new Vector2(960, 500), new Vector2(1500, 260), reason, 36);
        detail.WordWrap = true;
        Button quit = ClientUi.TextButton("Quit", view, new Vector2(960, 260), new Vector2(360, 100), QuitCaption);
        // Shut down after this frame's input, not inside the click's own dispatch.
        quit.Click.AddListener(() => host.Post(host.Shutdown));
        return canvas;
    }
}
