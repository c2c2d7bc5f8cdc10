/*
 * Checks the localizer and the labels that follow it in a bare scene, without the game's screens.
 * Tables are built at the first lookup, and selecting one raises onLocalize, upon which labels
 * rewrite themselves. Tests register the scene under the same name with their own content, load it
 * in a new HeadlessHost, and only then read Localizer.Instance. Tables are selected by index: 0 is
 * English, 1 Spanish and 2 Chinese.
 */
using Trelvo.Engine;
using Localizer = Trelvo.Game.Localization;

namespace Trelvo.Game.Tests.Localization;

public sealed class LocalizationTests
{
    const string Scene = "LocalizationRig";

    /// <summary>
    /// The label is given the text "authored" before its localizer is added, so a translated text
    /// seen later can only have been written by the localizer.
    /// </summary>
    static (HeadlessHost Host, Localizer Localizer, UiText Label) Rig(string key = "btnyes")
    {
        Scenes.Register(Scene, _ =>
        {
            Localizer.Create();
            var label = new SceneObject("label");
            label.AddComponent<UiText>(t => t.Text = "authored");
            TextLocalizer.Add(label, key);
        });
        var host = new HeadlessHost();
        host.Load(Scene);
        host.Step();
        var localizer = Localizer.Instance!;
        return (host, localizer, SceneObject.Find("label")!.GetComponent<UiText>()!);
    }

    [Fact]
    public void The_first_lookup_builds_and_selects_the_first_table_before_answering()
    {
        Scenes.Register(Scene, _ => Localizer.Create());
        new HeadlessHost().Load(Scene);
        var localizer = Localizer.Instance!;
        var seen = new List<string?>();
        // The handler reads the current table at the moment of the event. A single "No" in the
        // list proves that the table was selected before the event was raised, and that it was
        // raised once.
        localizer.onLocalize += () => seen.Add(localizer.CurrentData?["btnno"]);
        Assert.False(localizer.IsBuilt);

        Assert.Equal("Yes", localizer.GetString("btnyes"));

        Assert.Equal(new[] { "No" }, seen);
        Assert.Equal("no such key", localizer.GetString("no such key"));
        Assert.Equal("Level complete!", Localizer.Get("levelComplete"));
    }

    [Fact]
    public void A_label_shows_its_key_when_enabled_and_follows_every_language_selection()
    {
        var (_, localizer, label) = Rig();
        Assert.Equal("Yes", label.Text);

        localizer.SetLanguage(1);
        Assert.Equal("Sí", label.Text);
        localizer.SetLanguage(2);
        Assert.Equal("是", label.Text);
    }

    /// <summary>
    /// With three tables the valid indexes are 0 to 2, so 3 is the first one past the end and -1
    /// the first below.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(-1)]
    public void An_index_out_of_range_changes_nothing_and_raises_nothing(int id)
    {
        var (_, localizer, label) = Rig();
        localizer.SetLanguage(1);
        var selected = localizer.CurrentData;
        int raised = 0;
        localizer.onLocalize += () => raised++;
        // Overwriting the label makes even a rewrite to the same Spanish text visible. Language 1
        // is selected first so that falling back to table 0 would show too.
        label.Text = "untouched";

        localizer.SetLanguage(id);

        Assert.Same(selected, localizer.CurrentData);
        Assert.Equal(0, raised);
        Assert.Equal("untouched", label.Text);
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "btnyes")]
    public void A_label_localizer_without_a_key_or_a_label_removes_itself_at_once(bool withLabel, string key)
    {
        Scenes.Register(Scene, _ => Localizer.Create());
        var host = new HeadlessHost();
        host.Load(Scene);
        var obj = new SceneObject("label");
        if (withLabel) obj.AddComponent<UiText>(t => t.Text = "authored");

        TextLocalizer.Add(obj, key);

        // Checked before the host steps, so the removal cannot be left to the next frame.
        Assert.Null(obj.GetComponent<TextLocalizer>());
        // Selecting a language would rewrite the label if the removed localizer were still
        // subscribed; in the case without a label it only has to pass without throwing.
        Localizer.Instance!.SetLanguage(1);
        host.Step();
        if (withLabel) Assert.Equal("authored", obj.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void A_destroyed_label_is_no_longer_rewritten()
    {
        var (host, localizer, label) = Rig();
        label.Object.Destroy();
        host.Step();

        localizer.SetLanguage(2);

        // The label object can still be read after its removal, and it keeps the last text it was
        // given. A localizer still listening would have made it "是".
        Assert.Equal("Yes", label.Text);
    }

    [Fact]
    public void Without_a_localizer_a_lookup_gives_the_key()
    {
        Scenes.Register(Scene, _ => { });
        var host = new HeadlessHost();
        host.Load(Scene);

        Assert.Equal("btnyes", Localizer.Get("btnyes"));
        Assert.True(host.Logged("An instance of Trelvo.Game.Localization is needed in the scene, but there is none."));
    }
}
