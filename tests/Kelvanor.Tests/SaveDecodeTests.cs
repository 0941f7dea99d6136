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
}
