using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

public class PageMoveTests
{
    static LevelMenu Menu => ScreenRig.Object("levelMenu").GetComponent<LevelMenu>()!;

    static Vector3[] Pages() => Menu.gContainer.Select(p => p.Position).ToArray();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_moves_the_pages_only_while_no_page_move_runs(bool pageMoving)
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        rig.Tap("btneasy");
        rig.Host.Run(0.5f);
        Assert.True(Menu.canmove);
        if (pageMoving) Menu.GoRight();
        Assert.Equal(!pageMoving, Menu.canmove);

        var before = Pages();
        Menu.move(120f);
        var after = Pages();
        for (int i = 0; i < before.Length; i++)
            Assert.Equal(before[i].X + (pageMoving ? 0f : 120f), after[i].X, 0.01f);
    }
}
