using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

public class ColourMarksTests
{
    static GameData Data => GameData.getInstance();

    static HeadlessHost Harness(bool marksOn)
    {
        PuzzleCore.Register();
        BoardHarnessScene.Register();
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        ColourMarks.IsOn = marksOn;
        host.Load(BoardHarnessScene.Name);
        SceneObject.Find(trelvo.Trelvo.ObjectName)!.AddComponent<ColourMarks>();
        Build(host, level: 0);
        return host;
    }

    static void Build(HeadlessHost host, int level)
    {
        GameData.difficulty = 4;
        Data.cLevel = level;
        SceneObject.Find(trelvo.Trelvo.ObjectName)!.GetComponent<trelvo.Trelvo>()!.init();
        host.Step(2);
    }

    static SceneObject Cell(int index)
    {
        int n = GameData.bsize;
        return SceneObject.Find(trelvo.Trelvo.ObjectName)!.FindChild("container")!.Children
            .Single(c => !c.IsDestroying && c.Name == $"bg{index % n}_{index / n}");
    }

    // The symbol a cell shows, read from what is drawn: 0 for none.
    static int Drawn(SceneObject parent)
    {
        var mark = parent.FindChild("mark");
        if (mark == null || !mark.ActiveInHierarchy) return 0;
        var path = mark.GetComponent<SpriteView>()!.Sprite!.Path;
        return int.Parse(path[(path.LastIndexOf('_') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
    }

    static int DrawnOnPath(int cell) => Drawn(Cell(cell));

    static int DrawnOnDot(int cell) => Cell(cell).FindChild("dot") is { } dot ? Drawn(dot) : 0;

    [Fact]
    public void Marks_follow_the_strokes_cell_by_cell_hide_with_the_switch_and_rebind_to_a_new_board()
    {
        // The second level has its pairs on other cells, so a rebind that kept the old board's marks would show.
        const string Second = "{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":1},{\"x\":4,\"y\":1}]},{\"v\":[{\"x\":0,\"y\":3},{\"x\":4,\"y\":3}]}]}";
        using var rig = new Trelvo.Game.Tests.Core.BoardRig(Trelvo.Game.Tests.Core.PathRuleTests.ThreePairs + "\n" + Second + "\n");
        ColourMarks.IsOn = true;
        SceneObject.Find(trelvo.Trelvo.ObjectName)!.AddComponent<ColourMarks>();
        rig.Start();
        const int cells = 25;
        for (int i = 0; i < cells; i++)
        {
            Assert.Equal(Data.board.DotAt[i], DrawnOnDot(i));
            Assert.Equal(0, DrawnOnPath(i));
        }

        // Red over two free cells, then shortened back to one, then blue cuts through it and takes the cell.
        rig.Play("P0,0 M1,0 M2,0");
        Assert.Equal(new[] { 1, 1 }, new[] { 1, 2 }.Select(DrawnOnPath));
        rig.Play("M1,0");
        Assert.Equal(new[] { 1, 0 }, new[] { 1, 2 }.Select(DrawnOnPath));
        rig.Play("R P0,2 M0,1 M1,1 M1,0 M1,0 R");
        Assert.Equal(new[] { 2, 0 }, new[] { 1, 2 }.Select(DrawnOnPath));
        Assert.Equal(Data.colors[2], Cell(1).FindChild("markBead")!.GetComponent<SpriteView>()!.Color);

        // A dot's cell keeps the dot's own mark even under its path's colour id.
        Assert.Equal(1, Data.board.ColorAt[0]);
        Assert.Equal(0, DrawnOnPath(0));
        Assert.Equal(1, DrawnOnDot(0));

        // Taken back, the cells show what the board holds again.
        Data.board.Undo();
        Assert.Equal(new[] { 1, 0 }, new[] { 1, 2 }.Select(DrawnOnPath));

        ColourMarks.IsOn = false;
        rig.Host.Step();
        Assert.All(Enumerable.Range(0, cells), i => Assert.Equal((0, 0), (DrawnOnPath(i), DrawnOnDot(i))));

        // The next level builds new cells; the marks come back on them, and the old board's ids are not carried over.
        ColourMarks.IsOn = true;
        rig.Start(0, 1);
        Assert.All(Enumerable.Range(0, cells), i => Assert.Equal((0, Data.board.DotAt[i]), (DrawnOnPath(i), DrawnOnDot(i))));
        Assert.Equal(1, DrawnOnDot(5));
    }

    [Fact]
    public void With_the_switch_off_no_mark_objects_are_made()
    {
        Harness(marksOn: false);
        Assert.Null(Cell(0).FindChild("mark"));
        Assert.Null(SceneObject.Find("markBead"));
    }
}
