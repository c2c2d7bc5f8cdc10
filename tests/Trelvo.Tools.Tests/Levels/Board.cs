namespace Trelvo.Tools.Tests.Levels;

/// <summary>Small boards drawn as text: rows from the top, a letter per dot (A is pair 0), '.' for a free cell.</summary>
static class Board
{
    public static (int Size, (int First, int Last)[] Dots) Parse(string picture)
    {
        var rows = picture.Split('/');
        var size = rows.Length;
        var found = new Dictionary<char, List<int>>();
        for (var r = 0; r < size; r++)
        {
            var y = size - 1 - r;
            for (var x = 0; x < size; x++)
            {
                var ch = rows[r][x];
                if (ch == '.') continue;
                if (!found.TryGetValue(ch, out var list)) found[ch] = list = [];
                list.Add(x + y * size);
            }
        }
        var dots = found.OrderBy(kv => kv.Key).Select(kv => (kv.Value[0], kv.Value[1])).ToArray();
        return (size, dots);
    }
}
