using System.Numerics;
using Trelvo.Engine;
using static Trelvo.Game.Tests.Screens.PlayScreen;

namespace Trelvo.Game.Tests.Screens;

/// <summary>The board buttons' tooltips after a rest of the mouse, and the single keys H, R and N.</summary>
public class ShortcutTests
{
    static SceneObject? Bubble => SceneObject.Find(Tooltip.BubbleName);

    static string? Shown => Bubble is { ActiveInHierarchy: true } b ? b.FindChild("label")!.GetComponent<UiText>()!.Text : null;

    public static TheoryData<int, int, string, string, string> Cases => new()
    {
        { 720, 1280, "en", "btnUndo", "Undo (Ctrl+Z)" },
        { 720, 1280, "en", "btnRedo", "Redo (Ctrl+Y)" },
        { 720, 1280, "es", "btnTip", "Pista (H)" },
        { 720, 1280, "en", "btnReplay", "Retry (R)" },
        { 1920, 1080, "zh", "btnReplay", "重玩 (R)" },
        { 1920, 1080, "en", "btnUndo", "Undo (Ctrl+Z)" },
        { 1920, 1080, "es", "btnRedo", "Rehacer (Ctrl+Y)" },
        { 1920, 1080, "en", "btnTip", "Hint (H)" },
    };

    // The texts shown under a root, but for the button's own label, whose lines the bubble's box reaches into.
    static List<string> WordsUnder(Bounds bubble, SceneObject root, SceneObject button) =>
        root.GetComponentsInChildren<UiText>()
            .Where(t => t.IsRunning && !string.IsNullOrWhiteSpace(t.Text) && t.Object.GetComponentInParent<UiButton>()?.Object != button)
            .Where(t => Tooltip.Ink(t) is var ink && bubble.Min.X < ink.Max.X && bubble.Max.X > ink.Min.X && bubble.Min.Y < ink.Max.Y && bubble.Max.Y > ink.Min.Y)
            .Select(t => $"{t.Object.Parent?.Name}/{t.Object.Name} \"{t.Text}\"").ToList();

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_board_button_names_itself_and_its_key_after_a_rest_of_the_mouse_inside_the_screen(int w, int h, string language, string button, string text)
    {
        using var rig = new ScreenRig();
        Screen.SetWindowSize(w, h);
        rig.ToFirstEasyLevel();
        Trelvo.Game.Localization.Choose(language);
        var at = ScreenRig.CentreOf(button);

        rig.Host.MoveTo(at.X, at.Y);
        rig.Host.Run(Tooltip.DelaySeconds - 0.1f);
        Assert.Null(Shown);
        rig.Host.Run(0.2f);
        Assert.Equal(text, Shown);

        // Inside the screen and clear of the button it names.
        var bubble = Bubble!.GetComponent<UiImage>()!.Bounds;
        var face = ScreenRig.Object(button).GetComponent<UiImage>()!.Bounds;
        Assert.True(bubble.Min.X >= 0 && bubble.Min.Y >= 0 && bubble.Max.X <= Screen.Width && bubble.Max.Y <= Screen.Height, $"{bubble.Min} {bubble.Max}");
        Assert.True(bubble.Min.Y >= face.Max.Y || bubble.Max.Y <= face.Min.Y, "the bubble covers its button");
        // Nor does it hide the words around it: the hint text, the counters, the other buttons' labels.
        Assert.Empty(WordsUnder(bubble, ScreenRig.Object(GameScene.Panel), ScreenRig.Object(button)));
        // The bubble is as wide as its words come out, at the bubble's own size.
        var words = Bubble.FindChild("label")!.GetComponent<UiText>()!;
        Assert.Null(TestSupport.TextModel.Fits(words));
        Assert.Equal(words.FontSize, words.DrawnFontSize);

        rig.Host.MoveTo(5, 5);
        rig.Host.Step();
        Assert.Null(Shown);

        // A press before the rest is over shows none.
        rig.Host.MoveTo(at.X, at.Y);
        rig.Host.Run(0.3f);
        rig.Host.Press(at.X, at.Y);
        rig.Host.Step();
        rig.Host.Release();
        rig.Host.Run(1f);
        Assert.Null(Shown);
    }

    [Theory]
    [InlineData(720, 1280, "btnConti")]
    [InlineData(1920, 1080, "btnConti")]
    [InlineData(1920, 1080, "btnRetry")]
    public void On_the_level_complete_card_a_buttons_tooltip_hides_none_of_the_cards_words(int w, int h, string button)
    {
        using var rig = new ScreenRig();
        Screen.SetWindowSize(w, h);
        rig.ToFirstEasyLevel();
        Solve(rig.Host);
        CloseFullScreenAd(rig, "btnConti");
        rig.Host.Run(1.2f);
        var at = ScreenRig.CentreOf(button);

        rig.Host.MoveTo(at.X, at.Y);
        rig.Host.Run(Tooltip.DelaySeconds + 0.2f);

        Assert.NotNull(Shown);
        Assert.Empty(WordsUnder(Bubble!.GetComponent<UiImage>()!.Bounds, ScreenRig.Object("panelWin"), ScreenRig.Object(button)));
    }

    [Fact]
    public void H_opens_the_hint_panel_R_starts_the_level_afresh_and_on_the_card_N_plays_the_next_and_R_the_same_again()
    {
        using var rig = new ScreenRig();
        rig.ToFirstEasyLevel();
        Draw(rig.Host, Solution(1));
        rig.Host.TapKey(Key.R);
        rig.Host.Step(2);
        Assert.Empty(rig.Data.board.Paths[1]);

        Draw(rig.Host, Solution(2));
        rig.Host.TapKey(Key.H);
        rig.Host.Run(1.2f);
        Assert.True(ScreenRig.Object("tipPanel").GetComponent<TipPanel>()!.isShowed);
        // The panel covers the board's buttons: R does nothing under it.
        rig.Host.TapKey(Key.R);
        rig.Host.Step(2);
        Assert.Equal(Solution(2), rig.Data.board.Paths[2]);
        rig.Tap("btnNo");
        rig.Host.Run(1.2f);

        Solve(rig.Host);
        CloseFullScreenAd(rig, "btnConti");
        rig.Host.Run(1.2f);
        rig.Host.TapKey(Key.N);
        rig.Host.Run(1.5f);
        Assert.Equal(1, rig.Data.cLevel);
        Assert.False(rig.Data.isWin);

        Solve(rig.Host);
        CloseFullScreenAd(rig, "btnConti");
        rig.Host.Run(1.2f);
        rig.Host.TapKey(Key.R);
        rig.Host.Run(1.5f);
        Assert.Equal(1, rig.Data.cLevel);
        Assert.All(rig.Data.board.Paths.Skip(1), p => Assert.Empty(p));

        // With Ctrl held the letters are left alone.
        Draw(rig.Host, Solution(1));
        rig.Host.SetKey(Key.LeftControl, true);
        rig.Host.TapKey(Key.R);
        rig.Host.SetKey(Key.LeftControl, false);
        rig.Host.Step();
        Assert.NotEmpty(rig.Data.board.Paths[1]);
    }
}
