using Trelvo.Tools.ArtGen;

namespace Trelvo.Tools.Tests.Art;

/// <summary>Sprites drawn once per test run and kept, as canvases and as the bytes written to their files.</summary>
static class Rendered
{
    static readonly Dictionary<string, (Canvas Canvas, byte[] Rgba)> Cache = new();

    /// <summary>Every sprite's resource path as xunit rows.</summary>
    public static TheoryData<string> Paths => new(ArtSet.All.Select(s => s.Path));

    /// <summary>The drawn canvas of a sprite.</summary>
    public static Canvas Canvas(string path) => Get(path).Canvas;

    /// <summary>The straight-alpha RGBA bytes of a sprite, as written to its PNG.</summary>
    public static byte[] Rgba(string path) => Get(path).Rgba;

    /// <summary>The alpha byte of one pixel.</summary>
    public static byte Alpha(string path, int x, int y) => Rgba(path)[(y * Canvas(path).Width + x) * 4 + 3];

    static (Canvas Canvas, byte[] Rgba) Get(string path)
    {
        if (!Cache.TryGetValue(path, out var entry))
        {
            var canvas = ArtSet.Render(ArtSet.Get(path));
            entry = (canvas, canvas.ToRgba());
            Cache[path] = entry;
        }
        return entry;
    }
}
