using Trelvo.Engine;
using Trelvo.Game.Tests.Screens;

namespace Trelvo.Game.Tests.Localization;

public class LanguageChoiceTests
{
    static string LabelOf(string name) => ScreenRig.Object(name).GetComponentInChildren<UiText>(true)!.Text;

    // Labels from each screen: one authored with a localizer, the rest set by the screens' code.
    static string[] Shown() => new[] { LabelOf("btnStart"), LabelOf("lb_language"), LabelOf("btneasy"), LabelOf("confirm") };

    [Fact]
    public void The_language_button_cycles_the_tables_and_every_loaded_screen_follows_at_once()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        Assert.Equal(new[] { "Play", "English", "Easy", "Continue" }, Shown());

        rig.Tap("btnLanguage");
        Assert.Equal(new[] { "Jugar", "Español", "Fácil", "Continuar" }, Shown());
        Assert.Equal(1, Settings.GetInt(Trelvo.Game.Localization.LanguageKey));
        rig.Tap("btnLanguage");
        Assert.Equal(new[] { "开始游戏", "中文", "简单", "继续" }, Shown());
        rig.Tap("btnLanguage");
        Assert.Equal(new[] { "Play", "English", "Easy", "Continue" }, Shown());
        Assert.Equal(0, Settings.GetInt(Trelvo.Game.Localization.LanguageKey));
    }

    [Theory]
    [InlineData("1", new[] { "Jugar", "Español", "Fácil", "Continuar" })]
    [InlineData("2", new[] { "开始游戏", "中文", "简单", "继续" })]
    // A stored index with no table, or not a number at all, reads as the first language.
    [InlineData("7", new[] { "Play", "English", "Easy", "Continue" })]
    [InlineData("-1", new[] { "Play", "English", "Easy", "Continue" })]
    [InlineData("\"es\"", new[] { "Play", "English", "Easy", "Continue" })]
    public void The_stored_language_shows_from_the_first_frame_of_the_next_run(string stored, string[] expected)
    {
        using var rig = new ScreenRig();
        File.WriteAllText(Path.Combine(rig.DataFolder, "settings.json"), "{\"language\": " + stored + "}");
        rig.Restart();
        rig.ToMainMenu();
        Assert.Equal(expected, Shown());
        // The play screen's labels are set when a level starts, in the same language.
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        rig.Tap("btneasy");
        rig.Host.Run(1f);
        rig.Tap("level1");
        rig.Host.Run(1.5f);
        Assert.Equal(expected[2], ScreenRig.Object("timeTxt").GetComponent<UiText>()!.Text);
    }
}
