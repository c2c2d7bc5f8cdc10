using System.Globalization;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The play screen's counters: "Moves N" with the level's best, "Pairs 3/6" and "Fill 72%"; texts are made only when a figure changes.</summary>
public sealed class PlayCounters
{
    int _moves = -1, _best = -2, _joined = -1, _pairs = -1, _fill = -1, _undo = -1, _redo = -1;
    Board? _board;
    object? _language;
    int _bestFor = -1;

    /// <summary>Forgets what is shown, so the next <see cref="Show"/> writes every label (a new level or language).</summary>
    public void Invalidate()
    {
        _moves = _best = _joined = _pairs = _fill = _undo = _redo = -2;
        _bestFor = -1;
    }

    /// <summary>Writes the labels whose figures changed since the last call.</summary>
    public void Show(MainScript screen)
    {
        var session = screen.session;
        var data = session.Data;
        var board = session.Play.Board;
        var language = Localization.Instance?.CurrentData;
        if (!ReferenceEquals(language, _language))
        {
            _language = language;
            _texts.Clear();
            Invalidate();
        }
        int cells = board.ColorAt.Length;
        int level = GameData.difficulty * 1000 + data.cLevel;
        if (!ReferenceEquals(board, _board) || level != _bestFor)
        {
            _board = board;
            _bestFor = level;
            _moves = -2;
            // A mode's puzzle keeps no best.
            _best = session.Play.Source.BestMoves(session) ?? 0;
        }
        int moves = board.Moves, joined = board.JoinedCount, pairs = board.Pairs;
        int fill = cells == 0 ? 0 : (int)MathF.Round(board.FilledCount * 100f / cells);
        if (moves != _moves && screen.movesText != null)
        {
            _moves = moves;
            screen.movesText.Text = _best > 0 ? Format("movesBest", moves, _best) : Format("moves", moves);
        }
        if ((joined != _joined || pairs != _pairs) && screen.pairsText != null)
        {
            (_joined, _pairs) = (joined, pairs);
            screen.pairsText.Text = Format("pairs", joined, pairs);
        }
        if (fill != _fill && screen.fillText != null)
        {
            _fill = fill;
            screen.fillText.Text = Format("fill", fill);
        }
        int undo = board.UndoCount > 0 ? 1 : 0;
        if (undo != _undo && screen.undoButton != null)
        {
            _undo = undo;
            screen.undoButton.Interactable = undo == 1;
        }
        int redo = board.RedoCount > 0 ? 1 : 0;
        if (redo != _redo && screen.redoButton != null)
        {
            _redo = redo;
            screen.redoButton.Interactable = redo == 1;
        }
    }

    // Each text is made once per language and figures, so a drag that changes the fill every frame allocates nothing.
    readonly Dictionary<(string Key, int A, int B), string> _texts = new();

    string Format(string key, int a, int b = -1)
    {
        if (_texts.TryGetValue((key, a, b), out var text)) return text;
        if (_texts.Count > 4096) _texts.Clear();
        return _texts[(key, a, b)] = Make(key, a, b);
    }

    // The tables write the figures as {0} and {1}; a table without them still shows the figure after its words.
    static string Make(string key, int a, int b)
    {
        if (key == "movesBest") return Make("moves", a, -1) + "   " + Make("bestMoves", b, -1);
        var pattern = Localization.Get(key);
        string sa = a.ToString(CultureInfo.InvariantCulture), sb = b.ToString(CultureInfo.InvariantCulture);
        if (!pattern.Contains("{0}", StringComparison.Ordinal)) return pattern + " " + (b < 0 ? sa : sa + "/" + sb);
        return pattern.Replace("{0}", sa, StringComparison.Ordinal).Replace("{1}", sb, StringComparison.Ordinal);
    }
}
