using StbImageWriteSharp;

namespace Trelvo.Tools.ArtGen;

/// <summary>Every sprite of the game and the files they are written to.</summary>
static class ArtSet
{
    /// <summary>The file beside the UI sprites that lists their 9-slice borders.</summary>
    public const string SlicesFile = "ui/slices.txt";

    /// <summary>All sprites, board first.</summary>
    public static IReadOnlyList<SpriteArt> All { get; } = [.. BoardArt.Sprites(), .. MarkArt.Sprites(), .. UiArt.Sprites(), .. LogoArt.Sprites()];

    /// <summary>The sprite with the given resource path.</summary>
    public static SpriteArt Get(string path) => All.Single(s => s.Path == path);

    /// <summary>Draws every sprite and writes the PNGs and the slice list under the folder; returns the files written.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        var written = new List<string>();
        foreach (var sprite in All)
        {
            var file = Path.Combine(folder, sprite.Path + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, EncodePng(Render(sprite)));
            written.Add(file);
        }
        var slices = Path.Combine(folder, SlicesFile);
        File.WriteAllText(slices, SlicesText());
        written.Add(slices);
        return written;
    }

    /// <summary>Draws one sprite and checks it came out at its stated size.</summary>
    public static Canvas Render(SpriteArt sprite)
    {
        var canvas = sprite.Draw();
        if (canvas.Width != sprite.Width || canvas.Height != sprite.Height)
            throw new InvalidOperationException($"{sprite.Path} drew {canvas.Width}x{canvas.Height}, not {sprite.Width}x{sprite.Height}.");
        return canvas;
    }

    /// <summary>One line per stretchable sprite: name, then the left, bottom, right and top borders in pixels.</summary>
    public static string SlicesText()
    {
        var lines = All.Where(s => s.Slices != null && s.Path.StartsWith("ui/", StringComparison.Ordinal))
            .Select(s => s.Name + " " + s.Slices);
        return string.Join("\n", lines) + "\n";
    }

    /// <summary>Encodes a canvas as an RGBA PNG.</summary>
    public static byte[] EncodePng(Canvas canvas)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(canvas.ToRgba(), canvas.Width, canvas.Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
