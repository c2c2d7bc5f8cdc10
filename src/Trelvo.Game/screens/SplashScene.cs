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
        musicScript.Create(session);
        var root = UiKit.CanvasRoot("splash", 0);
        UiKit.Background(root);
        var logo = UiKit.Image(root, "logo", "logo", Vector2.Zero, new Vector2(512, 256), Rgba.White).Object;
        var title = UiKit.Label(root, "lb_title", Vector2.Zero, new Vector2(600, 100), "Trelvo", UiStyle.Title, UiStyle.Text).Object;
        var track = UiKit.Image(root, "loadTrack", "bar_track", Vector2.Zero, new Vector2(480, 32), UiStyle.Inactive);
        // The logo and the name a little above the middle, the loading bar under them: closer together on a wide screen.
        Layout.Add(root, s =>
        {
            var c = s.Centre;
            logo.Place(c + new Vector2(0, s.IsLandscape ? 150 : 160));
            title.Place(c + new Vector2(0, s.IsLandscape ? -40 : -30));
            track.Object.Place(c + new Vector2(0, s.IsLandscape ? -200 : -360));
        });
        var bar = UiKit.Image(track.Object, "load", "bar_fill", Vector2.Zero, new Vector2(480, 32), UiStyle.Accent);
        bar.FillAmount = 0f;
        root.AddComponent<StartSplash>(s =>
        {
            s.load = bar;
            s.session = session;
        });
    }
}
