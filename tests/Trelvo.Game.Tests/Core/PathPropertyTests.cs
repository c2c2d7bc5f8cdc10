using CsCheck;

namespace Trelvo.Game.Tests.Core;

public class PathPropertyTests
{
    /// <summary>A pointer action: press on a cell, step to a neighbour of the pointer's cell, jump to any cell, stay, or release.</summary>
    internal enum Act { Press, Step, Jump, Stay, Release }

    static readonly Gen<Act> Acts = Gen.Frequency(
        (2, Gen.Const(Act.Press)), (12, Gen.Const(Act.Step)), (2, Gen.Const(Act.Jump)), (2, Gen.Const(Act.Stay)), (2, Gen.Const(Act.Release)));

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
            using var rig = new BoardRig(Record(size, dots) + "\n");
            rig.Start();
            var data = BoardRig.Data;
            var built = (int[])data.DotColorData.Clone();
            int at = actions[0].Arg;
            foreach (var (act, arg) in actions)
            {
                switch (act)
                {
                    case Act.Press: at = arg; rig.Press(at % size, at / size); break;
                    case Act.Step: at = Neighbour(at, arg % 4, size); rig.Move(at % size, at / size); break;
                    case Act.Jump: at = arg; rig.Move(at % size, at / size); break;
                    case Act.Stay: rig.Host.Step(); break;
                    case Act.Release: rig.Release(); break;
                }
                BoardChecks.Invariants(data, built);
                BoardChecks.Links(data);
            }
        }, iter: 150, threads: 1);
    }

    static int Neighbour(int cell, int direction, int n)
    {
        int x = cell % n, y = cell / n;
        (x, y) = direction switch { 0 => (x + 1, y), 1 => (x, y + 1), 2 => (x - 1, y), _ => (x, y - 1) };
        return Math.Clamp(x, 0, n - 1) + Math.Clamp(y, 0, n - 1) * n;
    }
}
