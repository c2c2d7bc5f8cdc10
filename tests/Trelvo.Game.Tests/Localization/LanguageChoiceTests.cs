using Trelvo.Engine;
using Trelvo.Game.Tests.Screens;

namespace Trelvo.Game.Tests.Localization;

public class LanguageChoiceTests
{
    static string LabelOf(string name) => ScreenRig.Object(name).GetComponentInChildren<UiText>(true)!.Text;

    // Labels from each screen: one authored with a localizer, the rest set by the screens' code.
    static string[] Shown() => new[] { LabelOf("btnStart"), LabelOf("lb_language"), LabelOf("btneasy"), LabelOf("confirm") };

    static readonly string[] English = ["Play", "English", "Easy", "Continue"];
    static readonly string[] Spanish = ["Jugar", "Español", "Fácil", "Continuar"];
    static readonly string[] Chinese = ["开始游戏", "中文", "简单", "继续"];

    static string StoredLanguage(ScreenRig rig) =>
        System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(rig.DataFolder, "settings.json")))![Trelvo.Game.Localization.LanguageKey]!.ToJsonString();

    [Fact]
    public void The_language_button_cycles_the_tables_and_every_loaded_screen_follows_at_once()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        Assert.Equal(English, Shown());

        rig.Tap("btnLanguage");
        Assert.Equal(Spanish, Shown());
        rig.Host.Step();
        Assert.Equal("\"es\"", StoredLanguage(rig));
        rig.Tap("btnLanguage");
        Assert.Equal(Chinese, Shown());
        rig.Tap("btnLanguage");
        Assert.Equal(English, Shown());
        rig.Host.Step();
        Assert.Equal("\"en\"", StoredLanguage(rig));
    }

    // The stored value and the labels of the next run (a damaged value is in the table of damaged stored values).
    public static TheoryData<string, string[]> Stored => new()
    {
        { "\"es\"", Spanish },
        { "\"zh\"", Chinese },
        { "\"en\"", English },
        // The index older versions stored reads once and is kept as its code.
        { "1", Spanish },
        { "2", Chinese },
    };

    [Theory]
    [MemberData(nameof(Stored))]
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
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"language\""));
        if (stored is "1" or "2") Assert.Equal(stored == "1" ? "\"es\"" : "\"zh\"", StoredLanguage(rig));
    }

    [Theory]
    [InlineData("\"es\"")]
    [InlineData("1")]
    public void A_missing_table_does_not_shift_the_other_languages(string stored)
    {
        using var resources = new ResourcesCopy(r => File.Delete(Path.Combine(r, "lang", "en.txt")));
        var data = Path.Combine(Path.GetTempPath(), "trelvo-lang-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllText(Path.Combine(data, "settings.json"), "{\"language\": " + stored + "}");
            using var rig = new ScreenRig(data, resources.Root);
            rig.ToMainMenu();
            Assert.Equal(Spanish, Shown());
            // The button walks the tables there are: Chinese, then Spanish again.
            rig.Tap("btnLanguage");
            Assert.Equal(Chinese, Shown());
            rig.Tap("btnLanguage");
            Assert.Equal(Spanish, Shown());
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
