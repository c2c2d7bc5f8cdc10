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
    public void Marks_follow_the_model_cell_by_cell_hide_with_the_switch_and_rebind_to_a_new_board()
    {
        var host = Harness(marksOn: true);
        int cells = GameData.bsize * GameData.bsize;
        Assert.Equal(81, cells);
        for (int i = 0; i < cells; i++)
        {
            Assert.Equal(Data.DotColorData[i], DrawnOnDot(i));
            Assert.Equal(0, DrawnOnPath(i));
        }

        // A path of colour 3 over two free cells, then cut back to one, then recoloured by another pair.
        var free = Enumerable.Range(0, cells).Where(i => Data.DotColorData[i] == 0).Take(2).ToArray();
        Data.ColorData[free[0]] = 3;
        Data.ColorData[free[1]] = 3;
        host.Step();
        Assert.Equal(new[] { 3, 3 }, free.Select(DrawnOnPath));
        Data.ColorData[free[1]] = 0;
        Data.ColorData[free[0]] = 12;
        host.Step();
        Assert.Equal(new[] { 12, 0 }, free.Select(DrawnOnPath));
        Assert.Equal(Data.colors[12], Cell(free[0]).FindChild("markBead")!.GetComponent<SpriteView>()!.Color);

        // A dot's cell keeps the dot's own mark even under its path's colour id.
        int dotCell = Array.FindIndex(Data.DotColorData, c => c != 0);
        Data.ColorData[dotCell] = Data.DotColorData[dotCell];
        host.Step();
        Assert.Equal(0, DrawnOnPath(dotCell));
        Assert.Equal(Data.DotColorData[dotCell], DrawnOnDot(dotCell));

        ColourMarks.IsOn = false;
        host.Step();
        Assert.All(Enumerable.Range(0, cells), i => Assert.Equal((0, 0), (DrawnOnPath(i), DrawnOnDot(i))));

        // The next level builds new cells; the marks come back on them, and the old board's ids are not carried over.
        ColourMarks.IsOn = true;
        Build(host, level: 1);
        Assert.All(Enumerable.Range(0, cells), i => Assert.Equal((0, Data.DotColorData[i]), (DrawnOnPath(i), DrawnOnDot(i))));
    }

    [Fact]
    public void With_the_switch_off_no_mark_objects_are_made()
    {
        Harness(marksOn: false);
        Assert.Null(Cell(0).FindChild("mark"));
        Assert.Null(SceneObject.Find("markBead"));
    }
}
