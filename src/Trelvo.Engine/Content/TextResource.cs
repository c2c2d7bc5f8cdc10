namespace Trelvo.Engine;

/// <summary>A text file from the resources.</summary>
public sealed class TextResource(string name, string text)
{
    /// <summary>The asset's name: the last part of its resource path.</summary>
    public string Name { get; } = name;

    /// <summary>The whole text.</summary>
    public string Text { get; } = text;

    public override string ToString() => Name;
}
