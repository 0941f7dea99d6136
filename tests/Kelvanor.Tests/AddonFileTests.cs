using System.Buffers.Binary;
using System.Text;
using Kelvanor.Platform;

namespace Kelvanor.Tests;

public sealed class AddonFileTests : IDisposable
{
    private readonly LevelFixture level = new();

    public void Dispose() => level.Dispose();

    private static readonly byte[] Picture = [0xFF, 0xD8, 0xFF, 0xD9];

    private static (string, byte[])[] GoodLevel(int words = 3) =>
        Enumerable.Range(1, words).SelectMany(n => new[]
        {
            (LevelData.TextAssetName(0, n), LevelFixture.Scrambled("e: word" + n + "\nf: mot\nr: слово\ng: Wort")),
            (LevelData.PictureAssetName(0, n), Picture),
        }).ToArray();

    private string GoodZipBytesPath()
    {
        string path = Path.Combine(level.Folder, "good.zip");
        LevelFixture.WriteZip(path, GoodLevel());
        return path;
    }

    /// <summary>Damaged add-on files, each made from a good one the way it goes wrong in the field.</summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "missing", "is missing" },
        { "not a zip", "is not a readable zip file" },
        { "truncated", "is not a readable zip file" },
        { "empty file", "is not a readable zip file" },
        { "oversized entry", "declares 5 MiB" },
        { "size that lies", "declares 1000000" },
        { "wrong names", "holds no Assets/Resources/level_0/text/1.txt" },
        { "corrupt data", "damaged" },
        { "larger than declared", "holds more than the 40 bytes it declares" },
    };

    private string MakeDamaged(string damage)
    {
        string path = Path.Combine(level.Folder, "damaged.zip");
        switch (damage)
        {
            case "missing":
                break;
            case "not a zip":
                File.WriteAllText(path, "<html>404 Not Found</html>");
                break;
            case "truncated":
                var whole = File.ReadAllBytes(GoodZipBytesPath());
                File.WriteAllBytes(path, whole[..(whole.Length * 2 / 3)]);
                break;
            case "empty file":
                File.WriteAllBytes(path, []);
                break;
            case "oversized entry":
                // 5 MiB of zeros packs into a few kilobytes: only the declared size gives it away.
                LevelFixture.WriteZip(path, [.. GoodLevel(1), (LevelData.TextAssetName(0, 2), new byte[5 * 1024 * 1024]), (LevelData.PictureAssetName(0, 2), new byte[5 * 1024 * 1024])]);
                break;
            case "size that lies":
                LevelFixture.WriteZip(path, [(LevelData.TextAssetName(0, 1), LevelFixture.Scrambled("e: cat\nf: chat\nr: кошка")), (LevelData.PictureAssetName(0, 1), Picture)]);
                SetDeclaredSize(path, 1_000_000);
                break;
            case "wrong names":
                LevelFixture.WriteZip(path, GoodLevel().Select(e => (e.Item1.Replace("Assets/Resources/level_", "Assets/Resources/Level_", StringComparison.Ordinal), e.Item2)));
                break;
            case "larger than declared":
                LevelFixture.WriteZip(path, [(LevelData.TextAssetName(0, 1), new byte[5 * 1024 * 1024]), (LevelData.PictureAssetName(0, 1), Picture)]);
                SetDeclaredSize(path, 40);
                break;
            case "corrupt data":
                LevelFixture.WriteZip(path, [(LevelData.TextAssetName(0, 1), Encoding.UTF8.GetBytes(new string('x', 4000) + Guid.NewGuid()))]);
                var bytes = File.ReadAllBytes(path);
                for (int i = 40; i < 80; i++) bytes[i] ^= 0x5A;
                File.WriteAllBytes(path, bytes);
                break;
        }
        return path;
    }

    // Rewrites an entry's uncompressed size in its local header and in the central directory.
    private static void SetDeclaredSize(string path, uint size)
    {
        var bytes = File.ReadAllBytes(path);
        for (int i = 0; i + 4 <= bytes.Length; i++)
        {
            uint signature = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i));
            if (signature == 0x04034b50) BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i + 22), size);
            if (signature == 0x02014b50) BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i + 24), size);
        }
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_add_on_file_gives_an_empty_level_and_an_error_and_extracts_nothing(string damage, string why)
    {
        DopSettings.level_path = MakeDamaged(damage);
        var before = Directory.GetFiles(level.Folder, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith("save.trevok", StringComparison.Ordinal)).ToArray();

        var words = new CreateButtonWithText();
        words.LoadTextFromResources("e:");
        var pictures = new CreateButtonWithImage();
        pictures.LoadImageFromResources();

        Assert.Empty(words.textingame);
        Assert.Empty(pictures.imageingame);
        Assert.Contains(level.Log.Errors, e => e.Contains(why, StringComparison.Ordinal));
        var after = Directory.GetFiles(level.Folder, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith("save.trevok", StringComparison.Ordinal));
        Assert.Equal(before, after);
    }

    [Fact]
    public void A_good_add_on_file_gives_words_and_pictures_in_file_number_order()
    {
        DopSettings.level_path = GoodZipBytesPath();

        var words = new CreateButtonWithText();
        words.LoadTextFromResources("e:");
        var pictures = new CreateButtonWithImage();
        pictures.LoadImageFromResources();

        Assert.Equal(["word1", "word2", "word3"], words.textingame);
        Assert.Equal(3, pictures.imageingame.Count);
        Assert.All(pictures.imageingame, p => Assert.Equal(Picture, p.bytes));
        Assert.DoesNotContain(level.Log.Errors, e => !e.Contains(SavesXMLLogic.MissingMessage, StringComparison.Ordinal));
    }

    private static (string, byte[])[] Pack(int levels, string tag) =>
        Enumerable.Range(0, levels).SelectMany(l => Enumerable.Range(1, 2).SelectMany(n => new[]
        {
            (LevelData.TextAssetName(l, n), LevelFixture.Scrambled("e: " + tag + l + "x" + n)),
            (LevelData.PictureAssetName(l, n), Picture),
        })).ToArray();

    private List<string> Words(int levelIndex)
    {
        Translation.LevelIndex = levelIndex;
        var words = new CreateButtonWithText();
        words.LoadTextFromResources("e:");
        return words.textingame;
    }

    [Fact]
    public void Each_level_of_a_pack_reads_its_own_assets_and_a_replaced_file_is_read_afresh()
    {
        string path = level.UseAddon(Pack(40, "old"));
        Assert.Equal(["old7x1", "old7x2"], Words(7));
        Assert.Equal(["old39x1", "old39x2"], Words(39));

        // A new download of the game: the same length, but every asset lies elsewhere.
        File.Delete(path);
        LevelFixture.WriteZip(path, Pack(40, "new").Reverse());
        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(5));
        Assert.Equal(["new7x1", "new7x2"], Words(7));

        File.Delete(path);
        Assert.Empty(Words(7));
        Assert.Contains(level.Log.Errors, e => e.Contains("is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pack_with_more_entries_than_a_plain_zip_can_count_is_read()
    {
        // Past 65535 entries the writer switches to the 64-bit end record.
        var entries = Enumerable.Range(1, 65540).Select(i => ("filler/" + i, Array.Empty<byte>()));
        level.UseAddon([.. entries, .. Pack(1, "big")]);

        Assert.Equal(["big0x1", "big0x2"], Words(0));
    }

    [Theory]
    [InlineData("Assets/Resources/level_0/text/1.txt", true, 0, LevelAssetKind.Text, 1)]
    [InlineData("Assets/Resources/level_999/image/35.jpg", true, 999, LevelAssetKind.Picture, 35)]
    [InlineData("Assets/Resources/level_2/image/36.jpg", false, 0, LevelAssetKind.Text, 0)]
    [InlineData("Assets/Resources/level_2/text/0.txt", false, 0, LevelAssetKind.Text, 0)]
    [InlineData("Assets/Resources/level_02/text/1.txt", false, 0, LevelAssetKind.Text, 0)]
    [InlineData("Assets/Resources/level_2/text/1.jpg", false, 0, LevelAssetKind.Text, 0)]
    [InlineData("Assets/Resources/Level_2/text/1.txt", false, 0, LevelAssetKind.Text, 0)]
    [InlineData("Assets/Resources/level_99999999999/text/1.txt", false, 0, LevelAssetKind.Text, 0)]
    [InlineData("Assets/Resources/level_-1/text/1.txt", false, 0, LevelAssetKind.Text, 0)]
    public void Only_the_names_the_game_forms_are_level_assets(string name, bool ok, int levelIndex, LevelAssetKind kind, int n)
    {
        Assert.Equal(ok, BundleIndex.TryParseName(name, out int l, out var k, out int m));
        if (ok) Assert.Equal((levelIndex, kind, n), (l, k, m));
    }

    [Fact]
    public void A_file_larger_than_its_limit_is_refused_before_it_is_read()
    {
        string path = GoodZipBytesPath();
        long size = new FileInfo(path).Length;

        using var bundle = BundleFile.Open(path, new BundleLimits(size - 1, 1024, 1024));

        Assert.Null(bundle);
        Assert.Contains(level.Log.Errors, e => e.Contains("allowed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_assets_read_from_one_file_stay_under_its_total_limit()
    {
        string path = Path.Combine(level.Folder, "many.zip");
        LevelFixture.WriteZip(path, Enumerable.Range(1, 4).Select(n => ("a" + n, new byte[300])));
        using var bundle = BundleFile.Open(path, new BundleLimits(1 << 20, 400, 1000))!;

        Assert.NotNull(bundle.LoadBytes("a1"));
        Assert.NotNull(bundle.LoadBytes("a2"));
        Assert.NotNull(bundle.LoadBytes("a3"));
        Assert.Null(bundle.LoadBytes("a4"));
        Assert.False(bundle.Contains("a1"));
    }

    [Fact]
    public void An_asset_that_holds_more_than_it_declares_costs_no_more_than_it_declares()
    {
        string path = Path.Combine(level.Folder, "bomb.zip");
        LevelFixture.WriteZip(path, [("a", new byte[5 * 1024 * 1024])]);
        SetDeclaredSize(path, 40);
        using var bundle = BundleFile.Open(path)!;

        var bytes = bundle.LoadBytes("a");

        Assert.True(bytes is null || bytes.Length <= 40);
    }

    [Fact]
    public void Texts_are_read_as_utf8_with_a_byte_order_mark_dropped()
    {
        string path = Path.Combine(level.Folder, "texts.zip");
        LevelFixture.WriteZip(path, [("bom.txt", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("Ёлка")]), ("plain.txt", Encoding.UTF8.GetBytes("ação"))]);
        using var bundle = BundleFile.Open(path)!;

        Assert.Equal("Ёлка", bundle.LoadText("bom.txt"));
        Assert.Equal("ação", bundle.LoadText("plain.txt"));
        Assert.Null(bundle.LoadText("missing.txt"));
    }
}
