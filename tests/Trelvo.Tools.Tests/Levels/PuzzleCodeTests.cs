/*
 * Checks that PuzzleCode turns a board's size and dot pairs into a short text and back without
 * loss, and that damaged text yields a named fault instead of a board. Round trips run on
 * generated boards and on the shipped levels; damage is tried by altering real codes, by random
 * text and by a table of hand-made cases. The tests rely on one layout: a version letter, a size
 * letter, a pair-count letter, the dots, then four check letters.
 */
using CsCheck;
using Trelvo.Levels;

namespace Trelvo.Tools.Tests.Levels;

public class PuzzleCodeTests
{
    // Any side a code holds, any pair count that fits, dots on distinct cells in any order.
    static readonly Gen<(int Size, (int First, int Last)[] Dots)> Boards =
        from size in Gen.Int[PuzzleCode.MinSize, PuzzleCode.MaxSize]
        from pairs in Gen.Int[1, PuzzleCode.MaxPairs(size)]
        from cells in Gen.Shuffle(Enumerable.Range(0, size * size).ToArray(), 2 * pairs)
        select (size, Enumerable.Range(0, pairs).Select(p => (cells[2 * p], cells[2 * p + 1])).ToArray());

    static readonly Gen<char> CodeLetters = Gen.Char[PuzzleCode.Alphabet];

    static (int, int)[] Dots(Level level) => level.DotIndices().Select(d => (d.First, d.Last)).ToArray();

    /// <summary>
    /// A code does not record which dot of a pair came first, so the expected side is put smaller
    /// cell first, as the decoder gives it: (20, 7) becomes (7, 20). The order of the pairs is left
    /// alone because it carries the colours.
    /// </summary>
    static (int, int)[] Unordered((int First, int Last)[] dots) =>
        dots.Select(d => (Math.Min(d.First, d.Last), Math.Max(d.First, d.Last))).ToArray();

    [Fact]
    public void Every_board_comes_back_from_its_code_with_its_colours_in_order()
    {
        Boards.Sample(board =>
        {
            var code = PuzzleCode.Encode(board.Size, board.Dots);
            var reading = PuzzleCode.Decode(code);

            Assert.Null(reading.Damage);
            Assert.Equal(board.Size, reading.Level!.Size);
            Assert.Equal(Unordered(board.Dots), Dots(reading.Level));
            // Writing the decoded board again must give the same letters even where the dots of a
            // pair came back swapped, so the order within a pair cannot change the code.
            Assert.Equal(code, PuzzleCode.Encode(reading.Level));
            Assert.Equal(PuzzleCode.Length(board.Size, board.Dots.Length), code.Length);
            Assert.All(code, c => Assert.Contains(c, PuzzleCode.Alphabet));
        }, iter: 2000);
    }

    /// <summary>
    /// Seven letters go to the header and the check, so a 5x5 board with 4 pairs has 14 - 7 = 7
    /// letters for its eight dots, and a 15x15 board with 12 pairs has 35 for its 24. A change to
    /// the packing that shifts one of these lengths fails here.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 14)]
    [InlineData(7, 8, 23)]
    [InlineData(9, 12, 34)]
    [InlineData(10, 12, 36)]
    [InlineData(15, 12, 42)]
    public void Codes_stay_short(int size, int pairs, int letters)
    {
        Assert.Equal(letters, PuzzleCode.Length(size, pairs));
    }

    [Fact]
    public void A_ten_by_ten_board_with_twelve_pairs_fits_in_forty_letters()
    {
        Assert.True(PuzzleCode.Length(10, 12) <= 40);
    }

    [Fact]
    public void Every_shipped_level_has_a_code_that_opens_it()
    {
        for (var pack = 0; pack < 5; pack++)
        {
            foreach (var level in ShippedLevels.Pack(pack))
            {
                var reading = PuzzleCode.Decode(PuzzleCode.Encode(level));
                Assert.Equal(Unordered(level.DotIndices()), Dots(reading.Level!));
            }
        }
    }

    // Text a person may paste: small letters, groups split by spaces or hyphens, a line break at the end.
    [Theory]
    [InlineData(" {0}\n")]
    [InlineData("{1}")]
    [InlineData("{2}")]
    public void Small_letters_and_grouped_codes_open_the_same_board(string form)
    {
        var code = PuzzleCode.Encode(6, [(0, 35), (7, 20), (3, 4)]);
        var grouped = string.Join("-", code.Chunk(4).Select(g => new string(g)));
        // Each form picks one argument: {0} is the code as written, {1} its small letters, and {2}
        // groups of four parted by spaces with a hyphen left at the end.
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, form, code, code.ToLowerInvariant(), grouped.Replace('-', ' ') + "-");

        Assert.Equal(code, PuzzleCode.Encode(PuzzleCode.Decode(text).Level!));
    }

    // One wrong letter anywhere, or two letters swapped up to three apart, never opens a board.
    [Fact]
    public void Every_mistyped_or_swapped_letter_is_caught()
    {
        var level = ShippedLevels.Pack(4)[17];
        foreach (var code in new[] { PuzzleCode.Encode(level), PuzzleCode.Encode(10, [(0, 99), (11, 88), (45, 46)]) })
        {
            for (var i = 0; i < code.Length; i++)
            {
                foreach (var letter in PuzzleCode.Alphabet)
                {
                    if (letter == code[i]) continue;
                    var typo = code[..i] + letter + code[(i + 1)..];
                    Assert.False(PuzzleCode.Decode(typo).Ok, $"{typo} opened");
                }
                // Looking only to the right is enough, since a swap with an earlier letter was
                // tried when i stood on that letter.
                for (var gap = 1; gap <= 3 && i + gap < code.Length; gap++)
                {
                    // Swapping two equal letters gives the same code back, which rightly opens.
                    if (code[i] == code[i + gap]) continue;
                    var chars = code.ToCharArray();
                    (chars[i], chars[i + gap]) = (chars[i + gap], chars[i]);
                    Assert.False(PuzzleCode.Decode(new string(chars)).Ok, $"{new string(chars)} opened");
                }
            }
        }
    }

    // Junk of every kind: any characters, code letters of any length, and text shaped like a code.
    // The only way such text opens is by matching its check letters by chance, and then it is a real
    // code: the board it opens writes back to the same letters.
    [Fact]
    public void Random_text_opens_only_when_it_is_a_code()
    {
        var anyText = Gen.String[Gen.Char, 0, 60];
        var letters = Gen.String[CodeLetters, 0, 60];
        // The three header letters are valid and the total length fits them, so this text gets
        // past the earlier faults and is judged by its check letters. Size 5 with 4 pairs gives
        // "A", Alphabet[3], Alphabet[3] and 11 random letters, 14 in all.
        var shaped =
            from size in Gen.Int[PuzzleCode.MinSize, PuzzleCode.MaxSize]
            from pairs in Gen.Int[1, PuzzleCode.MaxPairs(size)]
            from body in Gen.String[CodeLetters, PuzzleCode.Length(size, pairs) - 3, PuzzleCode.Length(size, pairs) - 3]
            select "A" + PuzzleCode.Alphabet[size - 2] + PuzzleCode.Alphabet[pairs - 1] + body;

        Gen.OneOf(anyText, letters, shaped).Sample(text =>
        {
            var reading = PuzzleCode.Decode(text);
            // Exactly one of the two must hold: a reading that opened carries no damage, and one
            // that did not has to name it.
            Assert.True(reading.Ok != (reading.Damage is not null));
            if (reading.Ok) Assert.Equal(text.ToUpperInvariant(), PuzzleCode.Encode(reading.Level!));
            else Assert.StartsWith("This code is damaged: ", reading.Damage!.Message, StringComparison.Ordinal);
        }, iter: 20000);
    }

    // Codes made by hand with a good check, so each fault past the check is reached.
    public static TheoryData<string, CodeFault, string> DamagedTexts => new()
    {
        { "", CodeFault.Empty, "there is no code in it." },
        { " - \n", CodeFault.Empty, "there is no code in it." },
        { new string('A', 161), CodeFault.TooLong, "it is longer than any puzzle code." },
        { "AA0BCDEFGH", CodeFault.Letter, "\"0\" (character 3) is not a code letter." },
        { "AAO", CodeFault.Letter, "\"O\" (character 3) is not a code letter." },
        { "A 1", CodeFault.Letter, "\"1\" (character 3) is not a code letter." },
        { "AA\u001b[2J", CodeFault.Letter, "\"U+001B\" (character 3) is not a code letter." },
        { "AA\u202e", CodeFault.Letter, "\"U+202E\" (character 3) is not a code letter." },
        { "AAé", CodeFault.Letter, "\"é\" (character 3) is not a code letter." },
        { "BAD2345678", CodeFault.Version, "it starts with \"B\", a version this game does not read." },
        { "AAD2345", CodeFault.TooShort, "it is too short to be a puzzle code." },
        { "AAD23456", CodeFault.Checksum, "its last four letters do not match the rest (a letter may be mistyped or missing)." },
        { Checked("AM2" + "22"), CodeFault.Size, "its board side, 21, is past the largest, 20." },
        { Checked("A4D" + "2222"), CodeFault.Pairs, "its 12 pairs are more than its board holds (8)." },
        { Checked("A52" + "222"), CodeFault.Length, "it has 10 letters where its board needs 9." },
        { Checked("A52" + "ZZ"), CodeFault.OutOfRange, "its dots lie outside the board." },
    };

    /// <summary>
    /// The rows trace the layout. In "A4D" the 4 means side 4 and the D 12 pairs, but 16 cells hold
    /// only 8. In "A52" the side is 5 with one pair, which needs 3 + 2 + 4 = 9 letters, so a third
    /// dot letter makes 10. Character positions count from one and include separators: the 1 in "A
    /// 1" is character 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void Each_damage_gives_one_message_and_no_board(string text, CodeFault fault, string reason)
    {
        var reading = PuzzleCode.Decode(text);

        Assert.Null(reading.Level);
        Assert.Equal(fault, reading.Damage!.Fault);
        Assert.Equal("This code is damaged: " + reason, reading.Damage.Message);
    }

    /// <summary>
    /// Encode throws where Decode would return a fault. The cases are a side past 20, no pairs,
    /// cell 1 used by two pairs, a dot paired with itself, and cell 25 on a board whose last cell
    /// is 24. Assert.Throws wants the exact type, so the last four must not raise
    /// ArgumentOutOfRangeException.
    /// </summary>
    [Fact]
    public void A_board_the_code_cannot_hold_is_refused_when_encoding()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PuzzleCode.Encode(21, [(0, 1)]));
        Assert.Throws<ArgumentException>(() => PuzzleCode.Encode(5, []));
        Assert.Throws<ArgumentException>(() => PuzzleCode.Encode(5, [(0, 1), (1, 2)]));
        Assert.Throws<ArgumentException>(() => PuzzleCode.Encode(5, [(3, 3)]));
        Assert.Throws<ArgumentException>(() => PuzzleCode.Encode(5, [(0, 25)]));
    }

    /// <summary>The letters with a matching check appended.</summary>
    static string Checked(string letters)
    {
        // The four added letters only hold the place of the check, and WriteCheck overwrites them
        // in the symbol array. Without a matching check, a hand-made code would stop at the
        // Checksum fault before reaching the one its row is about.
        var symbols = PuzzleCode.Symbols(letters + "2222");
        PuzzleCode.WriteCheck(symbols);
        return new string(symbols.Select(s => PuzzleCode.Alphabet[s]).ToArray());
    }
}
