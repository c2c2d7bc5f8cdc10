using System.Globalization;
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

// The page strip of the level select: drags, swipes, the wheel and the page keys, page-turn controls and the indicator dots.
public sealed partial class LevelMenu
{
    /// <summary>Seconds a page move lasts.</summary>
    public const float PageMoveSeconds = 0.3f;

    // Whether the level grid is up (a difficulty chosen), and the wheel's turn not yet spent on a page.
    bool _onGrid;
    float _wheel;

    /// <summary>Whether a difficulty's level grid is up, rather than the difficulty chooser.</summary>
    public bool OnGrid => _onGrid;

    /// <summary>Whether the level grid is on the screen and still, so the wheel and the page keys turn its pages.</summary>
    public bool PagesTakeKeys => _onGrid && session.Data.currentScene == 1 && !session.Data.isLock && !session.Slides.IsRunning;

    /// <summary>Whether Left and Right turn the pages now rather than move the focus ring: the grid is up and the ring is not in use.</summary>
    public bool PagesTakeArrows => PagesTakeKeys && session.Screens.Focus is not { RingShown: true };

    /// <summary>
    /// The wheel turned towards the player, Page Down, or Right while the focus ring is not in use,
    /// turns to the next page; away, Page Up or Left to the one before. One notch is one page.
    /// </summary>
    protected override void Update()
    {
        if (!PagesTakeKeys)
        {
            _wheel = 0f;
            return;
        }
        _wheel += Input.MouseWheel;
        int turn = 0;
        if (_wheel <= -1f) { turn = 1; _wheel = 0f; }
        else if (_wheel >= 1f) { turn = -1; _wheel = 0f; }
        if (Input.GetKeyDown(Key.PageDown) || (PagesTakeArrows && Input.GetKeyDown(Key.Right))) turn = 1;
        else if (Input.GetKeyDown(Key.PageUp) || (PagesTakeArrows && Input.GetKeyDown(Key.Left))) turn = -1;
        if (turn > 0) GoRight();
        else if (turn < 0) GoLeft();
    }

    /// <summary>Drags the pages horizontally while no page move runs.</summary>
    public void move(float dis)
    {
        if (!canmove || mainContainer == null) return;
        foreach (var child in mainContainer.Children)
            child.LocalPosition += new Vector3(dis, 0, 0);
    }

    /// <summary>Ends a swipe: turns the page or snaps back; force is the release speed in thousands of pixels per second.</summary>
    public void swipePage(float force)
    {
        if (page < 0 || page >= gContainer.Count) return;
        // How far the page stands from where it rests (the page area's centre), against the area's width.
        float w = mainContainer?.GetComponent<UiImage>() is { } area ? area.Size.X : Screen.Width;
        float x = gContainer[page].Position.X - (mainContainer?.Position.X ?? Screen.Width / 2f) + w / 2f;
        bool next, previous;
        if (MathF.Abs(force) < 1f)
        {
            next = x < w / 4;
            previous = !next && x > w;
        }
        else
        {
            next = x < w / 2;
            previous = !next && x > w / 2;
        }
        if (next)
        {
            if (page >= 0 && page < pages) GoRight();
            else returnPage();
        }
        else if (previous)
        {
            if (page >= 1 && page <= pages) GoLeft();
            else returnPage();
        }
        else returnPage();
    }

    /// <summary>Turns to the next page, unless a page move runs or this is the last page.</summary>
    public void GoRight()
    {
        if (!canmove || page >= pages) return;
        page++;
        canmove = false;
        MovePages();
    }

    /// <summary>Turns to the previous page, unless a page move runs or this is the first page.</summary>
    public void GoLeft()
    {
        if (!canmove || page - 1 < 0) return;
        page--;
        canmove = false;
        MovePages();
    }

    /// <summary>Snaps back to the current page.</summary>
    public void returnPage()
    {
        canmove = false;
        MovePages();
    }

    /// <summary>Goes to the page of the pressed dot, named by its parent from the fifth character on.</summary>
    public void clickDot(SceneObject dot)
    {
        var name = dot.Parent?.Name ?? "";
        if (name.Length <= 4 || !int.TryParse(name.AsSpan(4), NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) return;
        // A dot can only name one of the pages there are.
        if (index < 0 || index >= gContainer.Count) return;
        page = index;
        canmove = false;
        MovePages();
    }

    /// <summary>Called when a page move completes: allows moves again and updates the dots.</summary>
    public void dotclicked()
    {
        canmove = true;
        setpageDot();
    }

    /// <summary>Shows the current page's dot opaque and the others half transparent.</summary>
    public void setpageDot()
    {
        foreach (var dot in pageDots)
            if (dot.GetComponent<UiImage>() is { } image) image.Color = new Rgba(1, 1, 1, 0.5f);
        if (page >= 0 && page < pageDots.Count && pageDots[page].GetComponent<UiImage>() is { } current) current.Color = Rgba.White;
    }

    void MovePages()
    {
        if (page < 0 || page >= gContainer.Count || gContainer[page].Parent is not { } strip) return;
        var p = strip.LocalPosition;
        var to = new Vector3(-gContainer[page].LocalPosition.X, p.Y, p.Z);
        Motion.Move(session, (s, e) => Tween.MoveLocal(strip, to, s, e), PageMoveSeconds, Ease.OutExpo)
            .RealTime()
            .OnComplete(dotclicked);
    }
}
