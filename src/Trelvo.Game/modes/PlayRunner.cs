using System.Numerics;
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>
/// What every runner of the play screen outside the level packs shares (the modes, the player's own
/// puzzles and opened codes): the play screen alone in its scene with a Share button where the skip
/// button stands, the packs' selection let go while it runs and taken back when it goes, and the back
/// key, which closes an open share card before it asks the runner's own way back.
/// </summary>
public abstract class PlayRunner : Component, IModeHook
{
    /// <summary>The session the runner plays in.</summary>
    public GameSession session = null!;

    /// <summary>The play screen.</summary>
    public MainScript? screen;

    /// <summary>The Share button in the skip button's place.</summary>
    public UiButton? share;

    /// <summary>
    /// Builds the play screen for a scene of its own with a runner on it: a focus walker of its own
    /// (no level select stands beside it to lend one) and the Share button; returns the runner and
    /// the screen's panel.
    /// </summary>
    public static (T Runner, SceneObject Panel) Build<T>(GameSession session) where T : PlayRunner, new()
    {
        var screen = GameScene.Build(session);
        var panel = screen.Object.FindChild(GameScene.Panel)!;
        MenuFocus.Add(screen.Object, session);
        var runner = screen.Object.AddComponent<T>(r => r.session = session);
        runner.screen = screen;
        screen.mode = runner;
        runner.share = ShareButton(panel, screen, runner.Share);
        return (runner, panel);
    }

    /// <summary>A Share button in the skip button's place under the board, for screens where skipping means nothing.</summary>
    public static UiButton ShareButton(SceneObject panel, MainScript screen, Action onClick)
    {
        var share = UiKit.Button(panel, "btnShare", Vector2.Zero, new Vector2(210f, UiStyle.ButtonHeight), "", onClick, ButtonKind.Primary, "icon_share");
        GamePanels.Localized(share, "share", UiStyle.Label);
        // Among the buttons under the board, so the screen's cards (the hint panel, the loading
        // overlay) dim it and take the presses on it as they do the skip button's.
        if (screen.skipButton is { } skip) share.Object.PlaceAfter(skip.Object);
        // It stands where skip would, and the row is arranged around it.
        screen.buttonRow?.UseThirdPlace(share);
        return share;
    }

    /// <inheritdoc />
    public virtual bool HoldsBoard => false;

    /// <inheritdoc />
    public abstract void Solved();

    /// <inheritdoc />
    public abstract void Leave();

    /// <inheritdoc />
    public abstract void Labels();

    /// <summary>Whether a puzzle source is one this runner hands the play screen, to take back when it goes.</summary>
    protected abstract bool Plays(IPlaySource source);

    /// <summary>The puzzle Share passes on; none while there is nothing to share yet.</summary>
    protected virtual Level? Shared => session.Play.Request?.Level;

    /// <summary>What the back key does once no share card is open.</summary>
    protected abstract void Back();

    /// <summary>Opens the share card for the puzzle on the board.</summary>
    public void Share()
    {
        if (Shared is not { } level || screen?.all_game is not { } panel) return;
        session.Audio.playSfx("click");
        ShareCard.Show(panel, session, level);
    }

    /// <inheritdoc />
    protected override void Awake() => session.Play.TakeBack();

    /// <inheritdoc />
    protected override void Start()
    {
        session.Data.cLevel = 0;
        screen?.skipButton?.Object.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The packs play their own levels again once the runner's scene is left.
        if (session.Play.Handed?.Source is { } source && Plays(source)) session.Play.TakeBack();
    }

    /// <summary>
    /// The back key this frame, unless an ad covers the screen: an open share card closes, else the hint
    /// panel when it is up (as on a pack level), else <see cref="Back"/>; true when the key was taken.
    /// </summary>
    protected bool BackKeyTaken()
    {
        if (!Input.GetKeyDown(Key.Escape) || AdCover.Covers()) return false;
        if (!ShareCard.CloseAny(session) && screen?.tip?.BackKey() != true) Back();
        return true;
    }
}
