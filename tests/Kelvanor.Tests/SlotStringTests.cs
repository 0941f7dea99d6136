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
        SlotString.Apply(SlotString.Parse(text, out var error)!, copy);
        Assert.Null(error);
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
        var lines = SlotString.Parse(Seven(line), out var error);
        Assert.Null(error);
        Assert.All(lines!, l =>
        {
            Assert.Equal(ended, l.EndedLevels);
            Assert.Equal(solved, l.SolvedWords);
            Assert.Empty(l.BigHint);
            Assert.Empty(l.SmallHint);
            Assert.Equal(dopsmall, l.DopSmall.Count);
        });
    }

    [Theory]
    [InlineData("unended last line")]
    [InlineData("eight lines")]
    [InlineData("four fields")]
    [InlineData("letters")]
    [InlineData("too big")]
    [InlineData("empty")]
    public void A_slot_string_that_is_not_seven_whole_lines_of_numbers_is_refused_whole(string fault)
    {
        string good = Seven("0||||" + Zeros + "|");
        string text = fault switch
        {
            "unended last line" => good[..^1],
            "eight lines" => good + "0||||" + Zeros + "|\n",
            "four fields" => good.Replace("0||||" + Zeros + "|\n", "0|||" + Zeros + "\n"),
            "letters" => good[..^20] + "a,0,0,0,0,0,0,0,0,0,|\n",
            "too big" => "99999999999" + good[1..],
            _ => "",
        };
        Assert.Null(SlotString.Parse(text, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
