using System.Globalization;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The addresses of the store pages the main menu opens; the hosts and the store id are settings.</summary>
public static class StorePages
{
    /// <summary>Settings key of the host of the store's search page.</summary>
    public const string SearchHostKey = "storeSearchHost";

    /// <summary>Settings key of the host of the store's review page.</summary>
    public const string ReviewHostKey = "storeReviewHost";

    /// <summary>Settings key of the application's store id.</summary>
    public const string AppIdKey = "storeAppId";

    /// <summary>The search host used when the setting is missing or not a plain host name.</summary>
    public const string DefaultSearchHost = "search.itunes.apple.com";

    /// <summary>The review host used when the setting is missing or not a plain host name.</summary>
    public const string DefaultReviewHost = "itunes.apple.com";

    /// <summary>The store id used when the setting is missing.</summary>
    public const int DefaultAppId = 0;

    /// <summary>The store's search page listing more games.</summary>
    public static string MoreGames() =>
        "http://" + Host(SearchHostKey, DefaultSearchHost) +
        "/WebObjects/MZSearch.woa/wa/search?submit=seeAllLockups&media=software&entity=software&term=xxxxxx";

    /// <summary>The store's review page of this application.</summary>
    public static string Review() =>
        "itms-apps://" + Host(ReviewHostKey, DefaultReviewHost) +
        "/WebObjects/MZStore.woa/wa/viewContentsUserReviews?type=Purple+Software&id = " +
        StoredValue.Int(AppIdKey, DefaultAppId, 0, int.MaxValue).ToString(CultureInfo.InvariantCulture);

    // The settings file is outside input: a host that could carry a path, a port or another scheme is not used.
    static string Host(string key, string fallback) => StoredValue.Text(key, fallback, IsPlainHost, "a plain host name");

    /// <summary>Whether a text is a bare DNS host name: labels of letters, digits and inner hyphens, joined by dots.</summary>
    public static bool IsPlainHost(string host)
    {
        if (host.Length is 0 or > 253) return false;
        foreach (var label in host.Split('.'))
        {
            if (label.Length is 0 or > 63 || label[0] == '-' || label[^1] == '-') return false;
            foreach (char c in label)
                if (!(char.IsAsciiLetterOrDigit(c) || c == '-')) return false;
        }
        return true;
    }
}
