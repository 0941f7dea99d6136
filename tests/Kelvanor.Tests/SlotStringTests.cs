namespace Kelvanor.Tests;

public class SlotStringTests
{
    private const string Zeros = "0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,";

    private static string Seven(string line) => string.Concat(Enumerable.Repeat(line + "\n", 7));

    [Fact]
    public void A_record_round_trips_through_its_slot_string_and_the_example_line_reads_as_written()
    {
        var record = new SaveValue();
        record.progress_ended_levels[0] = 3;
        record.indexSolvedWords[0] = [0, 2, 5];
        record.smallhint[0] = [4];
        record.progress_ended_levels[6] = -2;
        record.dopsmall[6] = [-1, 12, int.MaxValue];
        string text = SlotString.Format(record);
        Assert.StartsWith("3|0,2,5,||4,|" + Zeros + "|\n", text);

        var copy = new SaveValue();
        SlotString.Apply(SlotString.Read(text, out var problems), copy);
        Assert.Empty(problems);
        Assert.Equal(text, SlotString.Format(copy));
        Assert.Equal(SlotString.Default, SlotString.Format(new SaveValue()));
    }

    [Theory]
    [InlineData("0||||" + Zeros + "|", 0, new int[0], 20)]
    [InlineData(" +7 |1,2,|||", 7, new[] { 1, 2 }, 0)]
    [InlineData("1|4,5|||", 1, new[] { 4 }, 0)]
    [InlineData("-1| 3 ,|||", -1, new[] { 3 }, 0)]
    public void Lines_read_with_sign_and_spaces_and_a_list_element_without_its_comma_is_ignored(string line, int ended, int[] solved, int dopsmall)
    {
        var lines = SlotString.Read(Seven(line), out var problems);
        Assert.Empty(problems);
        Assert.All(lines, l =>
        {
            Assert.Equal(ended, l.EndedLevels);
            Assert.Equal(solved, l.SolvedWords);
            Assert.Empty(l.BigHint);
            Assert.Empty(l.SmallHint);
            Assert.Equal(dopsmall, l.DopSmall.Count);
        });
    }

    // Seven lines, each language its own numbers, so a language that lost or borrowed a line shows.
    private static string[] Distinct() =>
        Enumerable.Range(0, 7).Select(l => (l + 1) + "|" + l + ",||" + (l + 10) + ",|" + Zeros + "|").ToArray();

    [Theory]
    [InlineData("whole", "")]
    [InlineData("unended last line", "")]
    [InlineData("CR LF line ends", "")]
    [InlineData("eight lines", "")]
    [InlineData("four fields in line 2", "2")]
    [InlineData("letters in line 4", "4")]
    [InlineData("too big in line 0", "0")]
    [InlineData("six lines", "6")]
    [InlineData("empty", "0123456")]
    [InlineData("null", "0123456")]
    public void Only_a_line_that_cannot_be_read_is_lost_and_its_language_starts_afresh(string fault, string lost)
    {
        var lines = Distinct();
        string text = string.Concat(lines.Select(l => l + "\n"));
        text = fault switch
        {
            "unended last line" => text[..^1],
            "CR LF line ends" => text.Replace("\n", "\r\n"),
            "eight lines" => text + "9|9,|||\n",
            "four fields in line 2" => text.Replace(lines[2], "3|2,|" + Zeros + "|"),
            "letters in line 4" => text.Replace(lines[4], lines[4].Replace("4,", "a,")),
            "too big in line 0" => text.Replace(lines[0], "99999999999" + lines[0][1..]),
            "six lines" => string.Concat(lines.Take(6).Select(l => l + "\n")),
            "empty" => "",
            "null" => null!,
            _ => text,
        };

        var read = SlotString.Read(text, out var problems);

        Assert.Equal(7, read.Length);
        Assert.Equal(lost.Length == 0 && fault != "eight lines", problems.Count == 0);
        for (int lang = 0; lang < 7; lang++)
        {
            var line = read[lang];
            if (lost.Contains((char)('0' + lang)))
            {
                Assert.Equal((0, 0, 0, 0, 20), (line.EndedLevels, line.SolvedWords.Count, line.BigHint.Count, line.SmallHint.Count, line.DopSmall.Count));
                Assert.Contains(problems, p => p.StartsWith("line " + lang, StringComparison.Ordinal));
            }
            else
            {
                Assert.Equal(lang + 1, line.EndedLevels);
                Assert.Equal([lang], line.SolvedWords);
                Assert.Empty(line.BigHint);
                Assert.Equal([lang + 10], line.SmallHint);
                Assert.Equal(20, line.DopSmall.Count);
            }
        }
    }
}
