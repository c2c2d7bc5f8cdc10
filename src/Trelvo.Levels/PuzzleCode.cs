using System.Numerics;
using System.Text;

namespace Trelvo.Levels;

/// <summary>Short text codes for puzzles: what a player copies, pastes or reads aloud to share a board.</summary>
/// <remarks>
/// A code is, in order: the version letter, the board side, the pair count, the dots, and four check
/// letters. Every letter is one of 32 symbols that no one mistakes for another (no 0, O, 1, I or l),
/// so a code is also safe in a web address. The side is written as the symbol of side − 2, which
/// reads as the digit itself for 2 to 9 and A to L for 10 to 20; the pair count as the symbol of
/// count − 1.
///
/// The dots are one number in base 32, with a fixed number of letters for the side and pair count:
/// pair k (in colour order) picks its two cells from the cells pairs 0 to k − 1 left free, so its
/// choice is one of C(free, 2) and the number is those choices in mixed radix, pair 0 the most
/// significant. Two dots on one cell cannot be written at all, and neither can the order of a pair's
/// two dots (a decoded pair lists its lower cell index first). A 10 x 10 board with 12 pairs takes
/// 29 letters of dots, 36 in all.
///
/// The check letters are a 20-bit CRC (polynomial x^20 + x^3 + 1, started at all ones) over the
/// 5-bit symbols before them: any one wrong letter, and any two letters swapped up to three places
/// apart, change it; text made at random passes it once in about a million times.
/// </remarks>
public static class PuzzleCode
{
    /// <summary>The 32 symbols, in the order of their values.</summary>
    public const string Alphabet = "23456789ABCDEFGHJKLMNPQRSTUVWXYZ";

    /// <summary>The version letter this game writes and reads.</summary>
    public const char Version = 'A';

    /// <summary>The smallest board side a code carries.</summary>
    public const int MinSize = 2;

    /// <summary>The largest board side a code carries: the largest the game plays.</summary>
    public const int MaxSize = 20;

    /// <summary>Letters of the check at the end of a code.</summary>
    public const int CheckLetters = 4;

    /// <summary>Letters before the dots: version, side, pair count.</summary>
    const int HeaderLetters = 3;

    /// <summary>More letters than any code has (a 20 x 20 board with 32 pairs needs about 100).</summary>
    const int MaxLetters = 160;

    const uint CrcMask = (1u << 20) - 1;
    const uint CrcPolynomial = 0x9;

    static readonly sbyte[] SymbolOf = BuildSymbolTable();

    /// <summary>The code of a level's dots.</summary>
    public static string Encode(Level level) => Encode(level.Size, level.DotIndices());

    /// <summary>The code of a board given as its side and each pair's two dot cells.</summary>
    /// <exception cref="ArgumentException">The side, the pair count or a dot cannot be written.</exception>
    public static string Encode(int size, IReadOnlyList<(int First, int Last)> dots)
    {
        if (size < MinSize || size > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"A code holds boards of side {MinSize} to {MaxSize}.");
        var cells = size * size;
        if (dots.Count < 1 || dots.Count > MaxPairs(size))
            throw new ArgumentException($"A {size} x {size} code holds 1 to {MaxPairs(size)} pairs, not {dots.Count}.", nameof(dots));
        var taken = new bool[cells];
        var value = BigInteger.Zero;
        for (var k = 0; k < dots.Count; k++)
        {
            var (a, b) = dots[k];
            if (a < 0 || a >= cells || b < 0 || b >= cells)
                throw new ArgumentException($"Pair {k + 1} has a dot outside the board.", nameof(dots));
            if (a == b || taken[a] || taken[b])
                throw new ArgumentException($"Pair {k + 1} puts a dot on a cell that already has one.", nameof(dots));
            var low = FreeRank(taken, Math.Min(a, b));
            var high = FreeRank(taken, Math.Max(a, b));
            taken[a] = taken[b] = true;
            value = value * Choices(cells - 2 * k) + (long)high * (high - 1) / 2 + low;
        }

        var letters = DotLetters(cells, dots.Count);
        var symbols = new int[HeaderLetters + letters + CheckLetters];
        symbols[0] = SymbolOf[Version];
        symbols[1] = size - MinSize;
        symbols[2] = dots.Count - 1;
        for (var i = HeaderLetters + letters - 1; i >= HeaderLetters; i--)
        {
            value = BigInteger.DivRem(value, 32, out var digit);
            symbols[i] = (int)digit;
        }
        WriteCheck(symbols);
        var sb = new StringBuilder(symbols.Length);
        foreach (var s in symbols) sb.Append(Alphabet[s]);
        return sb.ToString();
    }

    /// <summary>Reads a code; never throws, whatever the text.</summary>
    /// <remarks>Spaces, hyphens and line breaks are skipped and small letters read as capitals, so a code split into groups or typed by hand still opens.</remarks>
    public static CodeReading Decode(string? text)
    {
        var symbols = new List<int>(40);
        var position = 0;
        foreach (var ch in text ?? "")
        {
            position++;
            if (ch is ' ' or '-' or '\t' or '\r' or '\n' or '\u00A0') continue;
            if (symbols.Count >= MaxLetters) return Damaged(new CodeDamage(CodeFault.TooLong));
            var symbol = ch < 128 ? SymbolOf[ch] : -1;
            if (symbol < 0) return Damaged(new CodeDamage(CodeFault.Letter, position, Letter: Shown(ch)));
            symbols.Add(symbol);
        }
        if (symbols.Count == 0) return Damaged(new CodeDamage(CodeFault.Empty));
        if (Alphabet[symbols[0]] != Version)
            return Damaged(new CodeDamage(CodeFault.Version, Letter: Alphabet[symbols[0]].ToString()));
        if (symbols.Count < HeaderLetters + 1 + CheckLetters)
            return Damaged(new CodeDamage(CodeFault.TooShort));
        if (Check(symbols, symbols.Count - CheckLetters) != ReadCheck(symbols))
            return Damaged(new CodeDamage(CodeFault.Checksum));

        var size = symbols[1] + MinSize;
        if (size > MaxSize) return Damaged(new CodeDamage(CodeFault.Size, size, MaxSize));
        var cells = size * size;
        var pairs = symbols[2] + 1;
        if (pairs > MaxPairs(size)) return Damaged(new CodeDamage(CodeFault.Pairs, pairs, MaxPairs(size)));
        var letters = DotLetters(cells, pairs);
        var expected = HeaderLetters + letters + CheckLetters;
        if (symbols.Count != expected) return Damaged(new CodeDamage(CodeFault.Length, symbols.Count, expected));

        var value = BigInteger.Zero;
        for (var i = HeaderLetters; i < HeaderLetters + letters; i++) value = value * 32 + symbols[i];
        if (value >= Combinations(cells, pairs)) return Damaged(new CodeDamage(CodeFault.OutOfRange));

        var choice = new long[pairs];
        for (var k = pairs - 1; k >= 0; k--)
        {
            value = BigInteger.DivRem(value, Choices(cells - 2 * k), out var r);
            choice[k] = (long)r;
        }
        var taken = new bool[cells];
        var dots = new (int First, int Last)[pairs];
        for (var k = 0; k < pairs; k++)
        {
            // Largest high with high * (high - 1) / 2 <= choice: the pair's higher cell among the free ones.
            var high = (long)Math.Floor((1 + Math.Sqrt(1 + 8.0 * choice[k])) / 2);
            while (high * (high - 1) / 2 > choice[k]) high--;
            while ((high + 1) * high / 2 <= choice[k]) high++;
            var low = choice[k] - high * (high - 1) / 2;
            var a = FreeCell(taken, (int)low);
            var b = FreeCell(taken, (int)high);
            taken[a] = taken[b] = true;
            dots[k] = (a, b);
        }
        var level = Level.FromPaths(size, dots.Select(d => (IReadOnlyList<int>)[d.First, d.Last]));
        return new CodeReading(level, null);
    }

    /// <summary>The most pairs a code of this side holds: one per colour, two free cells each.</summary>
    public static int MaxPairs(int size) => Math.Min(Level.MaxPairs, size * size / 2);

    /// <summary>Letters of a whole code for this side and pair count.</summary>
    public static int Length(int size, int pairs) => HeaderLetters + DotLetters(size * size, pairs) + CheckLetters;

    /// <summary>The chance that random letters after a right version, side and pair count open a board: the check's one in 2^20 times the share of dot numbers that exist.</summary>
    public static double ChanceByAccident(int size, int pairs)
    {
        var letters = DotLetters(size * size, pairs);
        var share = Math.Exp(BigInteger.Log(Combinations(size * size, pairs)) - letters * 5 * Math.Log(2));
        return share / (1 << 20);
    }

    /// <summary>The check of the first <paramref name="count"/> symbols.</summary>
    internal static uint Check(IReadOnlyList<int> symbols, int count)
    {
        var crc = CrcMask;
        for (var i = 0; i < count; i++)
        {
            for (var bit = 4; bit >= 0; bit--)
            {
                var top = (crc >> 19) & 1;
                crc = (crc << 1) & CrcMask;
                if ((top ^ (uint)((symbols[i] >> bit) & 1)) != 0) crc ^= CrcPolynomial;
            }
        }
        return crc;
    }

    /// <summary>Writes the check of everything before the last four symbols into them.</summary>
    internal static void WriteCheck(int[] symbols)
    {
        var crc = Check(symbols, symbols.Length - CheckLetters);
        for (var i = 0; i < CheckLetters; i++)
            symbols[^(i + 1)] = (int)((crc >> (5 * i)) & 31);
    }

    /// <summary>The symbol values of text made only of code letters; for tests that build codes by hand.</summary>
    internal static int[] Symbols(string code) => code.Select(c => (int)SymbolOf[c]).ToArray();

    static uint ReadCheck(List<int> symbols)
    {
        uint crc = 0;
        for (var i = symbols.Count - CheckLetters; i < symbols.Count; i++) crc = (crc << 5) | (uint)symbols[i];
        return crc;
    }

    static int DotLetters(int cells, int pairs)
    {
        var letters = 0;
        var room = BigInteger.One;
        var needed = Combinations(cells, pairs);
        while (room < needed)
        {
            room <<= 5;
            letters++;
        }
        return letters;
    }

    /// <summary>How many boards of this many cells and pairs there are: the product of every pair's choices.</summary>
    static BigInteger Combinations(int cells, int pairs)
    {
        var product = BigInteger.One;
        for (var k = 0; k < pairs; k++) product *= Choices(cells - 2 * k);
        return product;
    }

    static long Choices(int free) => (long)free * (free - 1) / 2;

    static int FreeRank(bool[] taken, int cell)
    {
        var rank = 0;
        for (var c = 0; c < cell; c++)
        {
            if (!taken[c]) rank++;
        }
        return rank;
    }

    static int FreeCell(bool[] taken, int rank)
    {
        for (var c = 0; c < taken.Length; c++)
        {
            if (taken[c]) continue;
            if (rank-- == 0) return c;
        }
        throw new InvalidOperationException("The rank lies past the free cells.");
    }

    static CodeReading Damaged(CodeDamage damage) => new(null, damage);

    /// <summary>A character as a message may show it: itself when printable, else its code point.</summary>
    static string Shown(char ch) =>
        ch is >= ' ' and <= '~' || (ch > '\u00A0' && !char.IsControl(ch) && !char.IsSurrogate(ch) && !char.IsWhiteSpace(ch)
            && char.GetUnicodeCategory(ch) != System.Globalization.UnicodeCategory.Format)
            ? ch.ToString()
            : $"U+{(int)ch:X4}";

    static sbyte[] BuildSymbolTable()
    {
        var table = new sbyte[128];
        Array.Fill(table, (sbyte)-1);
        for (var i = 0; i < Alphabet.Length; i++)
        {
            table[Alphabet[i]] = (sbyte)i;
            table[char.ToLowerInvariant(Alphabet[i])] = (sbyte)i;
        }
        return table;
    }
}

/// <summary>The outcome of reading a code: the level, or what is wrong with the text.</summary>
public sealed record CodeReading(Level? Level, CodeDamage? Damage)
{
    /// <summary>True when the code opened.</summary>
    public bool Ok => Level is not null;
}

/// <summary>Why a code could not be read.</summary>
public enum CodeFault
{
    /// <summary>No letters at all.</summary>
    Empty,

    /// <summary>Longer than any code.</summary>
    TooLong,

    /// <summary>A character that is not a code letter.</summary>
    Letter,

    /// <summary>A first letter this game does not read.</summary>
    Version,

    /// <summary>Too few letters to hold any board.</summary>
    TooShort,

    /// <summary>Fewer or more letters than the code's own board needs.</summary>
    Length,

    /// <summary>The check letters do not match the rest.</summary>
    Checksum,

    /// <summary>A board side past the largest.</summary>
    Size,

    /// <summary>More pairs than the board holds.</summary>
    Pairs,

    /// <summary>The dots' number lies past every board of that side and pair count.</summary>
    OutOfRange,
}

/// <summary>One reason a code cannot be read, with what its message names.</summary>
/// <param name="Fault">What is wrong.</param>
/// <param name="Value">The bad character's place (from 1), the side, the pair count, or the letters found.</param>
/// <param name="Limit">The largest side or pair count, or the letters needed.</param>
/// <param name="Letter">The bad character or version letter, shown safely (a control character as U+XXXX).</param>
public sealed record CodeDamage(CodeFault Fault, int Value = 0, int Limit = 0, string Letter = "")
{
    /// <summary>The one message a player or the level tool sees.</summary>
    public string Message => "This code is damaged: " + Fault switch
    {
        CodeFault.Empty => "there is no code in it.",
        CodeFault.TooLong => "it is longer than any puzzle code.",
        CodeFault.Letter => $"\"{Letter}\" (character {Value}) is not a code letter.",
        CodeFault.Version => $"it starts with \"{Letter}\", a version this game does not read.",
        CodeFault.TooShort => "it is too short to be a puzzle code.",
        CodeFault.Length => $"it has {Value} letters where its board needs {Limit}.",
        CodeFault.Checksum => "its last four letters do not match the rest (a letter may be mistyped or missing).",
        CodeFault.Size => $"its board side, {Value}, is past the largest, {Limit}.",
        CodeFault.Pairs => $"its {Value} pairs are more than its board holds ({Limit}).",
        CodeFault.OutOfRange => "its dots lie outside the board.",
        _ => "it cannot be read.",
    };
}
