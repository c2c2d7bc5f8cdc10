using Trelvo.Engine;
using Trelvo.Game;

namespace trelvo;

/// <summary>
/// The touch handler of one cell: it hands the pointer's press, every frame over the cell and the
/// release to the board model (<see cref="Board"/>), which holds the drawing rules and checks for a
/// solve; the model's other operations keep their names here as one-line forwards.
/// </summary>
public sealed class TouchDots : Component, IPointerPress, IPointerOver, IPointerRelease, IPointerHover, IPressable
{
    /// <summary>Whether the drawing sound may play; shared by every cell.</summary>
    public static ref bool canPlatDotSfx => ref GameSession.Current.Audio.drawSoundReady;

    /// <summary>Column of the cell.</summary>
    public int tx;

    /// <summary>Row of the cell.</summary>
    public int ty;

    /// <summary>Cell index, tx + bsize·ty, set on the first frame.</summary>
    public int id;

    /// <summary>The board model the cell belongs to, set by the board builder.</summary>
    public Board? board;

    /// <inheritdoc />
    protected override void Start() => id = tx + GameData.bsize * ty;

    /// <summary>Starts a drag on a dot, or resumes one from a cell of a drawn path.</summary>
    public void OnPointerPress(PointerInfo pointer) => Model.Press(id);

    /// <summary>During a drag, walks the drawing path to this cell: extends it, shortens it, or cuts another colour's path.</summary>
    public void OnPointerOver(PointerInfo pointer)
    {
        // The pointer resting over the board must not steer a stroke the keys are drawing.
        if (!Model.HeldByKeys) Model.Enter(id);
    }

    /// <summary>Whether a press here starts or resumes a stroke: a dot, or a path that no hint fixed.</summary>
    public bool CanPress => Model.CanPress(id);

    /// <summary>The mouse came over the cell: its dot, if it has one, lifts.</summary>
    public void OnPointerEnter() => View()?.HoverCell(id, true);

    /// <summary>The mouse left the cell.</summary>
    public void OnPointerExit() => View()?.HoverCell(id, false);

    BoardView? View() => Object.Parent?.Parent?.GetComponent<BoardView>();

    /// <summary>Ends the drag; the paths stay as they are.</summary>
    public void OnPointerRelease(PointerInfo pointer)
    {
        if (!Model.HeldByKeys) Model.Release();
    }

    /// <summary>Extends the drawing path into this cell and joins the pair when this is its other dot.</summary>
    public void addColor() => Model.AddColor(id);

    /// <summary>Appends a cell to a path and shows the step's link in the path's colour; the board's drawing sound plays.</summary>
    public void addPath(int colorId, int placeId) => Model.AddPath(colorId, placeId);

    /// <summary>Removes one entry of a path and clears the links around it; the path is no longer joined.</summary>
    public void removePath(int colorId, int index) => Model.RemovePath(colorId, index);

    /// <summary>Removes the whole path of a colour; its dots stay.</summary>
    public void clearOldPath(int tcolorid) => Model.ClearPath(tcolorid);

    /// <summary>Lets the drawing sound play again after 0.2 s, as a routine; the board's drawing sound keeps the same gap by the clock, so drawing allocates nothing.</summary>
    public IEnumerator<Wait> sfxGap()
    {
        // The routine stops early when its cell is destroyed (a rebuilt board); the sound must not stay off for the run.
        try
        {
            yield return Wait.Seconds(DrawingSound.GapSeconds);
        }
        finally
        {
            canPlatDotSfx = true;
        }
    }

    /// <summary>Solves the level once every pair is joined; the board announces it.</summary>
    public void checkWin() => Model.CheckWin();

    Board Model => board ?? GameSession.Current.Play.Board;
}
