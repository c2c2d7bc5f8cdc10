namespace Trelvo.Game;

/// <summary>What the back key asks of the main menu when it is the scene in front.</summary>
public interface IBackKey
{
    /// <summary>Go back one screen, close an open panel, or ask whether to quit.</summary>
    void exit();
}

/// <summary>
/// The screens of a session that are up now, each set by the screen itself when it wakes and cleared
/// when it goes: how one screen tells another (the play screen the level select, the back key the
/// screen in front) without searching the scenes for it.
/// </summary>
public sealed class ScreenSet
{
    /// <summary>The main menu, while its scene is loaded.</summary>
    public PanelMain? MainMenu { get; private set; }

    /// <summary>The level select, while its scene is loaded.</summary>
    public LevelMenu? LevelSelect { get; private set; }

    /// <summary>The play screen, while its scene is loaded.</summary>
    public MainScript? Play { get; private set; }

    /// <summary>The main menu's answer to the back key, while the main menu is loaded.</summary>
    public IBackKey? Quit { get; private set; }

    /// <summary>The board builder of the loaded board, while its scene is loaded.</summary>
    public trelvo.Trelvo? Board { get; private set; }

    /// <summary>The keeper of the window's title, kept across loads.</summary>
    public WindowTitle? Title { get; private set; }

    /// <summary>The share card that is open, over whichever screen opened it.</summary>
    public ShareCard? Share { get; private set; }

    /// <summary>The menu focus walker doing the work now: the first alive of the loaded screens'.</summary>
    public MenuFocus? Focus { get; set; }

    /// <summary>Sets a screen that has woken; a screen of the same kind already up is replaced.</summary>
    public void Up(object screen)
    {
        switch (screen)
        {
            case PanelMain m: MainMenu = m; break;
            case LevelMenu l: LevelSelect = l; break;
            case MainScript p: Play = p; break;
            case IBackKey q: Quit = q; break;
            case trelvo.Trelvo b: Board = b; break;
            case ShareCard c: Share = c; break;
            case WindowTitle t: Title = t; break;
        }
    }

    /// <summary>Clears a screen that goes; nothing changes when another of its kind has taken its place.</summary>
    public void Gone(object screen)
    {
        if (ReferenceEquals(MainMenu, screen)) MainMenu = null;
        if (ReferenceEquals(LevelSelect, screen)) LevelSelect = null;
        if (ReferenceEquals(Play, screen)) Play = null;
        if (ReferenceEquals(Quit, screen)) Quit = null;
        if (ReferenceEquals(Board, screen)) Board = null;
        if (ReferenceEquals(Share, screen)) Share = null;
        if (ReferenceEquals(Title, screen)) Title = null;
    }
}
