namespace Trelvo.Engine.Ads;

/// <summary>One ad request: the keywords that target it. Each load takes a fresh one.</summary>
public sealed class AdRequest
{
    readonly List<string> _keywords = new();

    /// <summary>The keywords added, in order.</summary>
    public IReadOnlyList<string> Keywords => _keywords;

    /// <summary>Adds a targeting keyword and returns the request.</summary>
    public AdRequest AddKeyword(string keyword)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        _keywords.Add(keyword);
        return this;
    }
}
