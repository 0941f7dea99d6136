using System.Text.RegularExpressions;

namespace Kelvanor.Tests;

/// <summary>What the save does on disk when writes fail and when the file it finds is not a save.</summary>
public sealed partial class SaveFileTests : IDisposable
{
    private readonly SaveFolder save = new();

    public void Dispose() => save.Dispose();

    public static TheoryData<string, string> Malformed => SaveDecodeTests.Malformed();

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_nothing_beside_it()
    {
        SaveSamples.Played().ValueSave();
        new SaveValue { coins = 7 }.ValueSave();

        Assert.Equal(["save.trevok"], save.Files());
        Assert.Equal(7, save.ReadBack().coins);
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_keeps_the_old_save_whole()
    {
        SaveSamples.Played().ValueSave();
        var before = File.ReadAllBytes(save.SavePath);
        SaveFile.BeforeReplace = _ => throw new IOException("disk full");

        new SaveValue { coins = 7 }.ValueSave();

        Assert.Equal(before, File.ReadAllBytes(save.SavePath));
        Assert.Equal(["save.trevok"], save.Files());
        Assert.Contains("Файл сохранений не найден", save.Log.Errors);
        Assert.Contains(save.Log.Errors, e => e.Contains("disk full", StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_onto_something_that_is_not_a_file_is_logged_and_cleans_up()
    {
        Directory.CreateDirectory(Path.Combine(save.SavePath, "inside"));

        new SaveValue().ValueSave();

        Assert.Equal(["save.trevok"], save.Files());
        Assert.True(Directory.Exists(save.SavePath));
        Assert.Contains("Файл сохранений не найден", save.Log.Errors);
    }

    [Fact]
    public void A_write_creates_a_missing_data_folder()
    {
        SavesXMLLogic.path = Path.Combine(save.Folder, "new", "save.trevok");

        new SaveValue { coins = 3 }.ValueSave();

        Assert.Equal(3, save.ReadBack().coins);
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_file_that_is_not_a_save_is_kept_aside_and_the_record_keeps_its_values(string name, string because)
    {
        var bytes = MalformedSaves.Build(name);
        File.WriteAllBytes(save.SavePath, bytes);
        var record = SaveSamples.Played();
        string before = SaveSamples.Describe(new SavesValuesData(record));

        record.LoadSave();

        Assert.Equal(before, SaveSamples.Describe(new SavesValuesData(record)));
        Assert.Contains(save.Log.Errors, e => e.Contains(because, StringComparison.Ordinal));
        string aside = Assert.Single(save.Files());
        Assert.Matches(CorruptName(), aside);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(save.Folder, aside)));
    }

    [Fact]
    public void The_reader_gives_none_for_a_file_whose_root_is_another_object()
    {
        File.WriteAllBytes(save.SavePath, MalformedSaves.Build("another root class"));

        Assert.Null(SavesXMLLogic.LoadSave());
        Assert.Contains(save.Log.Errors, e => e.Contains("List`1", StringComparison.Ordinal));
    }

    [Fact]
    public void After_the_bad_file_is_kept_aside_the_game_can_save_again()
    {
        File.WriteAllBytes(save.SavePath, MalformedSaves.Build("wrong class name"));
        var record = new SaveValue { coins = 40 };

        record.LoadSave();
        record.ValueSave();

        Assert.Equal(40, save.ReadBack().coins);
        Assert.Equal(2, save.Files().Length);
    }

    [Fact]
    public void A_file_far_too_large_for_a_save_is_not_read_and_is_kept_aside()
    {
        using (var big = File.Create(save.SavePath))
        {
            big.SetLength(SaveFile.MaxBytes + 1);
        }
        var record = new SaveValue { coins = 40 };

        record.LoadSave();

        Assert.Equal(40, record.coins);
        Assert.Contains(save.Log.Errors, e => e.Contains("larger than a save", StringComparison.Ordinal));
        Assert.Matches(CorruptName(), Assert.Single(save.Files()));
    }

    [Fact]
    public void A_record_whose_re_read_failed_on_a_file_still_there_never_writes_over_it()
    {
        SaveSamples.Played().ValueSave();
        var before = File.ReadAllBytes(save.SavePath);
        var record = new SaveValue();

        using (new FileStream(save.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            record.LoadSave();
        }
        Assert.Contains(save.Log.Errors, e => e.Contains("could not be read", StringComparison.Ordinal));
        record.coins = 1;
        record.ValueSave();
        Assert.Contains(save.Log.Errors, e => e.StartsWith("save not written", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(save.SavePath));

        // A later re-read that succeeds lifts the guard and works from the file's values.
        record.PlusCoins(0);
        Assert.Equal(["save.trevok"], save.Files());
        Assert.Equal(1234, record.coins);
        Assert.Equal(1234, SavesXMLLogic.LoadSave()!.coins);
    }

    [Fact]
    public void A_record_that_could_not_read_the_file_writes_again_once_a_re_read_succeeds()
    {
        SaveSamples.Played().ValueSave();
        var record = new SaveValue();
        using (new FileStream(save.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            record.LoadSave();
        }
        record.ValueSave();

        record.LoadSave();
        record.coins = 5;
        record.ValueSave();

        Assert.Equal(5, save.ReadBack().coins);
    }

    public static TheoryData<string> NotRegular => ["fifo", "folder", "link to a fifo", "link to nothing"];

    /// <summary>Puts something that is not a regular file at the save's path.</summary>
    internal static void MakeNotRegular(string kind, string path)
    {
        string elsewhere = path + "-target";
        switch (kind)
        {
            case "fifo": SpecialFiles.MakeFifo(path); break;
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "link to a fifo": SpecialFiles.MakeFifo(elsewhere); File.CreateSymbolicLink(path, elsewhere); break;
            case "link to nothing": File.CreateSymbolicLink(path, elsewhere); break;
        }
    }

    [Theory]
    [MemberData(nameof(NotRegular))]
    public async Task Something_at_the_save_path_that_is_not_a_regular_file_is_never_opened_and_is_kept_aside(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        MakeNotRegular(kind, save.SavePath);
        var record = new SaveValue { coins = 40 };

        // A FIFO would block the read until a writer came: the guard only ends a hung test.
        var read = Task.Run(record.LoadSave);
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(30))) == read, "reading the save blocked");

        Assert.Contains(save.Log.Errors, e => e.Contains("save file " + save.SavePath + " is", StringComparison.Ordinal));
        Assert.Contains(save.Log.Infos, i => i.StartsWith("unreadable save kept as ", StringComparison.Ordinal));
        Assert.Contains(save.Files(), f => CorruptName().IsMatch(f));
        Assert.False(SaveFile.Present(save.SavePath));

        record.ValueSave();
        Assert.Equal(40, save.ReadBack().coins);
    }

    [GeneratedRegex(@"^save\.trevok\.corrupt-\d{8}T\d{9}Z$")]
    private static partial Regex CorruptName();
}
