using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

/// <summary>Every text colour of the UI kit against every ground it is drawn on.</summary>
public class TextContrastTests
{
    // The background gradient darkens to 80 % at the bottom of the screen, and a button face's gloss
    // to 88 % in its lower half (tools/Trelvo.ArtGen/UiArt.cs); text must read on the darkest part too.
    const float GradientBottom = 0.8f, ButtonGloss = 0.88f;

    static Rgba Shade(Rgba c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    static double Luminance(Rgba c)
    {
        static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }

    public static double Ratio(Rgba a, Rgba b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static TheoryData<string, Rgba, Rgba, float> Pairs()
    {
        var data = new TheoryData<string, Rgba, Rgba, float>();
        void Both(string name, Rgba ink, Rgba face, float size)
        {
            data.Add(name + " (top)", ink, face, size);
            data.Add(name + " (gloss)", ink, Shade(face, ButtonGloss), size);
        }
        foreach (var (name, ground) in new[] { ("background top", UiStyle.Background), ("background bottom", Shade(UiStyle.Background, GradientBottom)), ("panel", UiStyle.Panel) })
        {
            data.Add("text on " + name, UiStyle.Text, ground, UiStyle.Label);
            data.Add("caption on " + name, UiStyle.TextMuted, ground, UiStyle.Small);
        }
        foreach (var kind in Enum.GetValues<ButtonKind>())
            Both(kind + " button label", UiKit.InkOf(kind), UiKit.FaceOf(kind), UiStyle.Small);
        for (int d = 0; d < LevelMenuScene.DifficultyFaces.Length; d++)
            Both("difficulty " + d + " size and count", UiStyle.OnAccent, LevelMenuScene.DifficultyFaces[d], UiStyle.Small);
        Both("next level's number", UiStyle.OnAccent, LevelButtonLook.NextFace, UiStyle.Heading);
        Both("open level's number", UiStyle.Text, LevelButtonLook.OpenFace, UiStyle.Heading);
        Both("solved level's number", UiStyle.Text, LevelButtonLook.SolvedFace, UiStyle.Heading);
        data.Add("level number on its pill", UiStyle.Accent, UiStyle.Panel, UiStyle.Title);
        data.Add("hint count on its badge", UiStyle.OnAccent, UiStyle.Accent, UiStyle.Small);
        data.Add("message", UiStyle.OnAccent, UiStyle.Text, UiStyle.Label);
        foreach (var (name, ink) in new[] { ("one solution", UiStyle.Success), ("none", UiStyle.Danger), ("several", UiStyle.Caution), ("awaited", UiStyle.Greyed) })
            data.Add("editor's verdict " + name + " on its strip", ink, UiStyle.Panel, UiStyle.Label);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Text_reads_against_its_ground(string where, Rgba ink, Rgba ground, float fontSize)
    {
        double needed = fontSize >= UiStyle.LargeText ? 3.0 : 4.5;
        double ratio = Ratio(ink, ground);
        Assert.True(ratio >= needed, $"{where}: {ratio:F2}:1, needs {needed}:1");
    }
}
