namespace Ad.Data;

/// <summary>One configuration row: an ad-unit key and its value.</summary>
public sealed record AdData
{
    /// <summary>The ad-unit key.</summary>
    public string key { get; set; } = "";

    /// <summary>The value stored under the key.</summary>
    public string value { get; set; } = "";
}
