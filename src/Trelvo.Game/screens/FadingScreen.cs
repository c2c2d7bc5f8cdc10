using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// A full screen of its own scene beyond the packs' (More puzzles, the editor, My puzzles): it comes
/// up from black, and leaves once, with a click, behind a fade to the next scene.
/// </summary>
public abstract class FadingScreen : Component, IFadeScreen
{
    /// <summary>The session.</summary>
    public GameSession session = null!;

    /// <summary>The screen's panel, which its cards and toasts stand over.</summary>
    public SceneObject? panel;

    /// <summary>The screen's menu focus walker.</summary>
    public MenuFocus? focus;

    /// <summary>The fade mask.</summary>
    public UiImage? mask;

    ScreenFade? _fade;
    bool _leaving;

    /// <summary>The screen's fade.</summary>
    protected ScreenFade Fade => _fade ??= new ScreenFade(this, () => mask, realTime: false);

    /// <summary>Whether the screen is on its way to another.</summary>
    protected bool Leaving => _leaving;

    /// <summary>
    /// Begins the scene of a screen of this kind: the canvas root with the screen and its focus walker,
    /// and its panel over the calm background. The builder makes the mask last, over everything
    /// (<see cref="UiKit.Mask"/>).
    /// </summary>
    public static (T Screen, SceneObject Root, SceneObject Panel) Begin<T>(GameSession session, string rootName, string panelName) where T : FadingScreen, new()
    {
        var root = ScreenScene.Begin(session, rootName, 0);
        var screen = root.AddComponent<T>(s => s.session = session);
        screen.focus = MenuFocus.Add(root, session);
        var panel = UiKit.Node(root, panelName, Vector2.Zero);
        screen.panel = panel;
        UiKit.Background(panel);
        return (screen, root, panel);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        session.Audio.init();
        session.Data.currentScene = 0;
        Fade.FadeOut();
    }

    /// <summary>Leaves for a scene behind the fade, with a click; nothing while the screen is already leaving or a fade holds it.</summary>
    protected void Go(string scene)
    {
        // While the screen fades in, a fade out would be refused; the press must not count as leaving.
        if (_leaving || Fade.IsShown) return;
        Leave();
        Fade.FadeIn(scene);
    }

    /// <summary>
    /// Leaves for a scene on the back key: as <see cref="Go"/>, but also while the screen still comes up
    /// from black, where the fade turns round from the darkness it has reached. A key is no press on a
    /// control that does not look ready yet, and a player who pressed Back meant it.
    /// </summary>
    protected void GoBack(string scene)
    {
        if (_leaving || (Fade.IsShown && !Fade.IsComingUp)) return;
        Leave();
        Fade.TurnRound(scene);
    }

    void Leave()
    {
        _leaving = true;
        OnLeave();
        session.Audio.playSfx("click");
    }

    /// <summary>What the screen lets go of as it starts to leave.</summary>
    protected virtual void OnLeave() { }

    /// <summary>Fades to black, then loads the scene.</summary>
    public void fadeIn(string sceneName) => Fade.FadeIn(sceneName);

    /// <summary>Fades from black to clear.</summary>
    public void fadeOut() => Fade.FadeOut();

    /// <summary>Sets the mask's alpha on every step of a fade.</summary>
    public void OnUpdateTween(float value) => Fade.SetAlpha(value);

    /// <summary>Loads the scene a fade-in was for.</summary>
    public void fadeInOver(string sceneName) => ScreenFade.LoadScene(sceneName);

    /// <summary>Hides the mask once a fade-out ends.</summary>
    public void fadeOutOver() => Fade.Hide();
}
