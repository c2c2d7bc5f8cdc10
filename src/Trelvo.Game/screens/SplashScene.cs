using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Authors the splash scene: the logo, the loading bar and the persistent music object.</summary>
public static class SplashScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Splash";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene, GameSession session)
    {
        Screen.Background = UiStyle.Backdrop;
        // No localizer here: the string tables are read once, by the main menu's.
        musicScript.Create();
        var root = UiKit.CanvasRoot("splash", 0);
        UiKit.Background(root);
        UiKit.Image(root, "logo", "logo", new Vector2(360, 800), new Vector2(512, 256), Rgba.White);
        UiKit.Label(root, "lb_title", new Vector2(360, 610), new Vector2(600, 100), "Trelvo", UiStyle.Title, UiStyle.Text);
        var track = UiKit.Image(root, "loadTrack", "bar_track", new Vector2(360, 280), new Vector2(480, 32), UiStyle.Inactive);
        var bar = UiKit.Image(track.Object, "load", "bar_fill", Vector2.Zero, new Vector2(480, 32), UiStyle.Accent);
        bar.FillAmount = 0f;
        root.AddComponent<StartSplash>(s => s.load = bar);
    }
}
