namespace Kelvanor.Tests;

/// <summary>The save file against the runtime's reference serializer, in both directions.</summary>
public class SaveFormatTests
{
    public static TheoryData<string> Samples => new(SaveSamples.Names);

    [Theory]
    [MemberData(nameof(Samples))]
    public void Reference_reads_our_file_to_the_same_values(string sample)
    {
        var data = new SavesValuesData(SaveSamples.Build(sample));

        var read = SaveSamples.ReferenceRead(SaveFile.Encode(data));

        Assert.Equal(SaveSamples.Describe(data), SaveSamples.Describe(read));
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Our_file_holds_the_reference_records_in_the_reference_order(string sample)
    {
        var data = new SavesValuesData(SaveSamples.Build(sample));

        var ours = NrbfRecordWalker.Walk(SaveFile.Encode(data));
        var reference = NrbfRecordWalker.Walk(SaveSamples.ReferenceBytes(data));

        Assert.Equal(reference, ours);
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void We_read_the_reference_file_to_the_same_values(string sample)
    {
        var data = new SavesValuesData(SaveSamples.Build(sample));

        var read = SaveSamples.OurRead(SaveSamples.ReferenceBytes(data));

        Assert.Equal(SaveSamples.Describe(data), SaveSamples.Describe(read));
    }

    // Lists built from a collection have not counted any change yet, so here even the private
    // counters agree and the two files must be identical to the byte, ids included.
    [Fact]
    public void A_fresh_save_is_byte_for_byte_the_reference_file()
    {
        var data = new SavesValuesData(new SaveValue());

        Assert.Equal(SaveSamples.ReferenceBytes(data), SaveFile.Encode(data));
    }

    [Fact]
    public void Objects_shared_in_the_file_stay_shared_when_read()
    {
        var save = SaveSamples.Build("shared objects");

        var read = SaveSamples.OurRead(SaveFile.Encode(new SavesValuesData(save)));

        Assert.Same(read.indexSolvedWords, read.bighint);
        Assert.Same(read.smallhint[3], read.indexSolvedWords[3]);
        Assert.Same(read.game_name, read.getInternetButton);
        Assert.NotSame(read.smallhint[0], read.smallhint[1]);
    }

    [Fact]
    public void A_string_held_by_two_fields_is_written_once_and_referenced_once()
    {
        var save = new SaveValue();
        string name = string.Concat("Game_", "Shared");
        save.game_name = name;
        save.getInternetButton = name;

        var records = NrbfRecordWalker.Walk(SaveFile.Encode(new SavesValuesData(save)));

        string written = Assert.Single(records, r => r.StartsWith("String ", StringComparison.Ordinal) && r.EndsWith("\"Game_Shared\"", StringComparison.Ordinal));
        string id = written.Split(' ')[1];
        Assert.Single(records, r => r == "Ref " + id);
        var read = SaveSamples.OurRead(SaveFile.Encode(new SavesValuesData(save)));
        Assert.Equal("Game_Shared", read.game_name);
        Assert.Equal("Game_Shared", read.getInternetButton);
    }

    [Fact]
    public void Equal_strings_that_are_different_objects_are_written_twice_as_the_reference_does()
    {
        var save = new SaveValue
        {
            game_name = string.Concat("Game_", "X"),
            getInternetButton = string.Concat("Game_", "X"),
        };
        var data = new SavesValuesData(save);

        var ours = NrbfRecordWalker.Walk(SaveFile.Encode(data));

        Assert.Equal(2, ours.Count(r => r.EndsWith("\"Game_X\"", StringComparison.Ordinal)));
        Assert.Equal(NrbfRecordWalker.Walk(SaveSamples.ReferenceBytes(data)), ours);
    }

    [Fact]
    public void Unpaired_surrogates_are_replaced_exactly_as_the_reference_replaces_them()
    {
        var save = new SaveValue { game_name = "a\uD800b", getInternetButton = "\uDC00" };
        var data = new SavesValuesData(save);

        Assert.Equal(NrbfRecordWalker.Walk(SaveSamples.ReferenceBytes(data)), NrbfRecordWalker.Walk(SaveFile.Encode(data)));
        Assert.Equal("a\uFFFDb", SaveSamples.OurRead(SaveFile.Encode(data)).game_name);
    }

    // After a removal the runtime leaves the removed integer in the spare slot and has counted the
    // changes; the reference writer carries both into the file, and so must we.
    [Fact]
    public void Spare_slots_and_change_counters_after_removals_match_the_reference()
    {
        var save = new SaveValue();
        save.indexSolvedWords[2].AddRange([3, 4, 5]);
        save.indexSolvedWords[2].RemoveAt(2);
        save.games_values.AddRange(["a", "b", "c"]);
        save.games_values.RemoveAt(1);
        var data = new SavesValuesData(save);

        var ours = NrbfRecordWalker.Walk(SaveFile.Encode(data));
        Assert.Equal(NrbfRecordWalker.Walk(SaveSamples.ReferenceBytes(data)), ours);
        Assert.Contains(ours, line => line.EndsWith("[3,4,5,0]", StringComparison.Ordinal));
        Assert.Equal([3, 4], SaveSamples.ReferenceRead(SaveFile.Encode(data)).indexSolvedWords[2]);
    }
}
