using Kelvanor.Nrbf;
namespace Kelvanor.Tests;

/// <summary>The reader refuses every file that is not a save, with a reason, and never throws.</summary>
public class SaveDecodeTests
{
    public static TheoryData<string, string> Malformed()
    {
        var data = new TheoryData<string, string>();
        foreach (var (name, because) in MalformedSaves.Cases)
        {
            data.Add(name, because);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_file_that_is_not_a_save_is_refused_with_its_reason(string name, string because)
    {
        var bytes = MalformedSaves.Build(name);

        bool ok = SaveFile.TryDecode(bytes, out var data, out var error);

        Assert.False(ok);
        Assert.Null(data);
        Assert.Contains(because, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("played")]
    [InlineData("nulls")]
    [InlineData("spare capacity")]
    public void A_file_cut_at_any_record_boundary_is_refused(string sample)
    {
        var bytes = SaveFile.Encode(new SavesValuesData(SaveSamples.Build(sample)));

        foreach (var (offset, _) in NrbfRecordWalker.WalkWithOffsets(bytes))
        {
            Assert.False(SaveFile.TryDecode(bytes[..(int)offset], out _, out var error), $"cut at {offset}");
            Assert.False(string.IsNullOrEmpty(error));
        }
    }

    [Fact]
    public void A_file_cut_at_any_byte_is_refused()
    {
        var bytes = SaveFile.Encode(new SavesValuesData(new SaveValue()));

        for (int length = 0; length < bytes.Length; length++)
        {
            Assert.False(SaveFile.TryDecode(bytes[..length], out _, out _), $"cut at {length}");
        }
    }

    // A flipped byte inside a number still makes a valid save; everything else must be refused cleanly.
    [Fact]
    public void Random_byte_flips_are_either_read_or_refused_but_never_escape()
    {
        var original = SaveFile.Encode(new SavesValuesData(SaveSamples.Build("nulls")));
        var random = new Random(20261222);
        int refused = 0;

        for (int i = 0; i < 2000; i++)
        {
            var bytes = (byte[])original.Clone();
            for (int flips = random.Next(1, 4); flips > 0; flips--)
            {
                bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
            }
            if (!SaveFile.TryDecode(bytes, out _, out var error))
            {
                refused++;
                Assert.False(string.IsNullOrEmpty(error));
            }
        }

        Assert.InRange(refused, 1, 2000);
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void The_strict_reader_declines_every_malformed_file(string name, string because)
    {
        _ = because;
        Assert.Null(SaveFastReader.TryRead(MalformedSaves.Build(name)));
    }

    // The strict reader takes the files this game writes and declines the rest; what it takes it
    // must read exactly as the general decoder does, capacities included.
    [Theory]
    [InlineData("fresh", true, true)]
    [InlineData("played", true, false)]
    [InlineData("spare capacity", true, false)]
    [InlineData("scripts", true, false)]
    [InlineData("nulls", false, false)]
    [InlineData("shared objects", false, false)]
    public void Both_readers_read_a_sample_alike(string sample, bool strictTakesOurs, bool strictTakesReference)
    {
        var data = new SavesValuesData(SaveSamples.Build(sample));
        foreach (var (bytes, taken) in new[] { (SaveFile.Encode(data), strictTakesOurs), (SaveSamples.ReferenceBytes(data), strictTakesReference) })
        {
            var strict = SaveFastReader.TryRead(bytes);
            var general = SaveNrbfReader.Decode(bytes);

            Assert.Equal(taken, strict is not null);
            if (strict is not null) Assert.Equal(SaveSamples.Describe(general), SaveSamples.Describe(strict));
        }
    }

    [Fact]
    public void Random_byte_flips_that_the_strict_reader_takes_read_the_same_through_the_decoder()
    {
        var original = SaveFile.Encode(new SavesValuesData(SaveSamples.Build("played")));
        var random = new Random(20261225);

        for (int i = 0; i < 2000; i++)
        {
            var bytes = (byte[])original.Clone();
            for (int flips = random.Next(1, 4); flips > 0; flips--)
            {
                bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
            }
            var strict = SaveFastReader.TryRead(bytes);
            if (strict is null) continue;
            Assert.True(SaveFile.TryDecode(bytes, out _, out _));
            Assert.Equal(SaveSamples.Describe(SaveNrbfReader.Decode(bytes)), SaveSamples.Describe(strict));
        }
    }

    [Fact]
    public void A_re_read_takes_unchanged_strings_from_the_last_read_and_changed_ones_from_the_file()
    {
        var save = SaveSamples.Build("played");
        save.games_values[4] = "4:1|0,0;";
        save.games_values[5] = "5:2|0,1;";
        var first = SaveFastReader.TryRead(SaveFile.Encode(new SavesValuesData(save)))!;
        // Same length, other content: only a comparison of the bytes tells them apart.
        save.games_values[5] = "5:2|0,2;";

        var second = SaveFastReader.TryRead(SaveFile.Encode(new SavesValuesData(save)))!;

        Assert.Equal(save.games_values, second.games_values);
        Assert.Same(first.games_values[4], second.games_values[4]);
        Assert.Equal("5:2|0,2;", second.games_values[5]);
    }
}
