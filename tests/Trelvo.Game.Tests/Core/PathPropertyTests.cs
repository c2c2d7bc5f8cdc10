/*
 * Runs random pointer sessions on the board model with no engine. Sessions generates a board side,
 * distinct dot cells and a list of actions; Record turns the dots into a level record that
 * ModelScript builds. One test checks the invariants after each action, the other records the
 * states between strokes and expects undo to return through them in reverse.
 */
using CsCheck;

namespace Trelvo.Game.Tests.Core;

public class PathPropertyTests
{
    /// <summary>A stroke action: press on a cell, step to a neighbour of the pointer's cell, jump to any cell, stay, release, or undo.</summary>
    internal enum Act { Press, Step, Jump, Stay, Release, Undo }

    /// <summary>
    /// The weights add up to 21, of which Step has 12, so sessions mostly draw connected paths
    /// instead of jumping about.
    /// </summary>
    static readonly Gen<Act> Acts = Gen.Frequency(
        (2, Gen.Const(Act.Press)), (12, Gen.Const(Act.Step)), (2, Gen.Const(Act.Jump)), (2, Gen.Const(Act.Stay)), (2, Gen.Const(Act.Release)), (1, Gen.Const(Act.Undo)));

    /// <summary>
    /// The pair limit keeps the dots within the board: side 3 allows 9 / 2 = 4 pairs, or 8 dots on
    /// 9 cells. Draws with a repeated dot are discarded. An action's number is a cell for Press and
    /// Jump, and its remainder by 4 is a direction for Step.
    /// </summary>
    static readonly Gen<(int Size, int[] Dots, (Act Act, int Arg)[] Actions)> Sessions =
        from size in Gen.Int[3, 6]
        from pairs in Gen.Int[1, Math.Min(5, size * size / 2)]
        from dots in Gen.Int[0, size * size - 1].Array[2 * pairs]
        where dots.Distinct().Count() == dots.Length
        from actions in Gen.Select(Acts, Gen.Int[0, size * size - 1]).Array[5, 60]
        select (size, dots, actions);

    static string Record(int size, int[] dots) =>
        $"{{\"r\":{size},\"l\":[" + string.Join(",", Enumerable.Range(0, dots.Length / 2).Select(k =>
            $"{{\"v\":[{{\"x\":{dots[2 * k] % size},\"y\":{dots[2 * k] / size}}},{{\"x\":{dots[2 * k + 1] % size},\"y\":{dots[2 * k + 1] / size}}}]}}")) + "]}";

    [Fact]
    public void Random_pointer_sequences_keep_the_board_model_and_its_links_consistent()
    {
        Sessions.Sample((size, dots, actions) =>
        {
            var board = ModelScript.Build(Record(size, dots));
            // A copy is needed, since comparing DotAt with itself could not reveal a dot that
            // moved.
            var built = (int[])board.DotAt.Clone();
            // The pointer needs a cell before the first press, because a session may open with
            // Step or Stay.
            int at = actions[0].Arg;
            foreach (var (act, arg) in actions)
            {
                switch (act)
                {
                    case Act.Press: at = arg; board.Press(at); break;
                    case Act.Step: at = Neighbour(at, arg % 4, size); board.Enter(at); break;
                    case Act.Jump: at = arg; board.Enter(at); break;
                    case Act.Stay: board.Enter(at); break;
                    case Act.Release: board.Release(); break;
                    case Act.Undo: board.Undo(); break;
                }
                ModelScript.Invariants(board, built);
            }
        }, iter: 400, threads: 1);
    }

    [Fact]
    public void Undoing_every_stroke_of_a_random_session_walks_back_through_the_states_it_left()
    {
        Sessions.Sample((size, dots, actions) =>
        {
            var board = ModelScript.Build(Record(size, dots));
            var states = new List<string> { State(board) };
            int at = actions[0].Arg;
            foreach (var (act, arg) in actions)
            {
                switch (act)
                {
                    case Act.Press: at = arg; board.Press(at); break;
                    case Act.Step: at = Neighbour(at, arg % 4, size); board.Enter(at); break;
                    case Act.Jump: at = arg; board.Enter(at); break;
                    case Act.Stay: board.Enter(at); break;
                    // Undo is played as a release here, so that the recorded list grows forward
                    // until the walk back begins.
                    default: board.Release(); break;
                }
                if (board.IsWon) return;
                // A stroke that leaves the board as it was adds no state, just as it must add no
                // undo step.
                if (!board.IsHolding && State(board) != states[^1]) states.Add(State(board));
            }
            // The session may end in mid-stroke; releasing closes that stroke so its result can be
            // recorded too.
            board.Release();
            if (State(board) != states[^1]) states.Add(State(board));
            // The first state is the untouched board, which no stroke produced, hence one undo
            // step fewer than states.
            Assert.Equal(states.Count - 1, board.UndoCount);
            for (int i = states.Count - 2; i >= 0; i--)
            {
                Assert.True(board.Undo());
                Assert.Equal(states[i], State(board));
                ModelScript.Invariants(board, board.DotAt);
            }
            Assert.False(board.Undo());
        }, iter: 300, threads: 1);
    }

    static string State(Board board) =>
        string.Join("|", board.Paths.Select(p => string.Join(",", p))) + "/" + string.Join(",", board.Linked) + "/" + board.Moves;

    static int Neighbour(int cell, int direction, int n)
    {
        int x = cell % n, y = cell / n;
        (x, y) = direction switch { 0 => (x + 1, y), 1 => (x, y + 1), 2 => (x - 1, y), _ => (x, y - 1) };
        // Clamping keeps the pointer on the board: from cell 4 of a side of 5, direction 0 gives x
        // = 5, which becomes 4, the same cell again.
        return Math.Clamp(x, 0, n - 1) + Math.Clamp(y, 0, n - 1) * n;
    }
}
