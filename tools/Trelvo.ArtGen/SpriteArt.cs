namespace Trelvo.Tools.ArtGen;

/// <summary>A 9-slice border in pixels, in the engine's order: left, bottom, right, top.</summary>
readonly record struct Slices(int Left, int Bottom, int Right, int Top)
{
    /// <summary>Equal borders on all four sides.</summary>
    public static Slices All(int border) => new(border, border, border, border);

    public override string ToString() => $"{Left} {Bottom} {Right} {Top}";
}

/// <summary>One sprite the generator draws: its resource path without extension, its size and how it is drawn.</summary>
sealed record SpriteArt(string Path, int Width, int Height, Func<Canvas> Draw, Slices? Slices = null)
{
    /// <summary>The sprite's file name without folder or extension.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
}
