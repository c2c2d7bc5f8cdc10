using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The UI art by name, from Resources/ui, with the 9-slice borders listed in ui/slices.txt.</summary>
public static class UiSprites
{
    static Dictionary<string, Sprite?> Cache => ClassState.Of<Statics>().Cache;
    static ref Dictionary<string, Vector4>? _borders => ref ClassState.Of<Statics>().borders;

    sealed class Statics
    {
        public readonly Dictionary<string, Sprite?> Cache = new(StringComparer.Ordinal);
        public Dictionary<string, Vector4>? borders;
    }

    /// <summary>A UI sprite ("button" is ui/button.png) at one pixel per unit with its 9-slice border; none when the file is missing.</summary>
    public static Sprite? Get(string name)
    {
        if (Cache.TryGetValue(name, out var cached)) return cached;
        var sprite = Resources.LoadSprite("ui/" + name);
        // On a canvas one unit is one pixel, so one image pixel per unit keeps 9-slice corners at their drawn size.
        if (sprite != null) sprite = sprite.With(pixelsPerUnit: 1f, border: Borders().GetValueOrDefault(name));
        Cache[name] = sprite;
        return sprite;
    }

    static Dictionary<string, Vector4> Borders()
    {
        if (_borders != null) return _borders;
        _borders = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        var text = Resources.LoadText("ui/slices")?.Text ?? "";
        foreach (var raw in text.Split('\n'))
        {
            var parts = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 5 || parts[0].StartsWith('#')) continue;
            var n = new float[4];
            bool ok = true;
            for (int i = 0; i < 4; i++)
                ok &= float.TryParse(parts[i + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out n[i]);
            if (ok) _borders[Trim(parts[0])] = new Vector4(n[0], n[1], n[2], n[3]);
        }
        return _borders;
    }

    // The list may name sprites with or without their extension.
    static string Trim(string name) => name.EndsWith(".png", StringComparison.Ordinal) ? name[..^4] : name;
}
