using System.Globalization;
using System.Reflection;
using Kelvanor.Platform;

namespace Kelvanor.Tests;

public class TextTableTests
{
    private static readonly string[] declaredKeys =
    [
        "language", "langKey", "langKey2", "soundText", "info_download1", "info_download2",
        "info_download_but", "info_internet", "info_internet_but", "info_not_memory",
        "info_notmemory_but", "info_progress", "re_pack_level", "change_language", "choose_game",
        "main_game", "the_game", "gotovo", "info_delete_file", "info_delete_file_but",
        "info_delete_file1", "info_delete_file2", "info_showADS", "info_showADS_but",
        "ads_label", "ads_house_packs", "ads_house_shuffle", "othergamesInfo", "infoStart", "levels_ot", "m_level", "m_level2", "m_chooseLevel",
        "m_solved", "m_of", "m_play", "m_help", "m_free", "m_ok", "m_rules", "m_helpText", "m_rate",
        "m_rateInvitationStart", "m_close", "m_nxt", "m_reset", "m_eraseWarning", "ourgame",
        "m_helpKeys", "m_animations", "m_statistics", "st_words", "st_hints", "st_earned", "st_spent",
        "st_streak", "st_levels", "st_none",
    ];

    public static TheoryData<string> Keys => [.. declaredKeys];

    private static string[] Entries(string key) => Translation.TextKeys().Single(k => k.Name == key).Entries;

    [Fact]
    public void Keys_are_declared_in_the_table_order()
    {
        Assert.Equal(declaredKeys, Translation.TextKeys().Select(k => k.Name));
    }

    // The table is written by hand; an array declared without its row would miss glyph loading and these checks.
    [Fact]
    public void The_key_table_holds_every_text_array_as_declared()
    {
        var declared = typeof(Translation)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string[]))
            .OrderBy(f => f.MetadataToken)
            .Select(f => (f.Name, (string[])f.GetValue(null)!))
            .ToList();

        var table = Translation.TextKeys();
        Assert.Equal(declared.Select(d => d.Name), table.Select(k => k.Name));
        Assert.All(declared.Zip(table), pair => Assert.Same(pair.First.Item2, pair.Second.Entries));
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_key_has_seven_entries_with_text(string key)
    {
        string[] entries = Entries(key);

        Assert.Equal(7, entries.Length);
        for (int lang = 0; lang < entries.Length; lang++)
        {
            Assert.NotNull(entries[lang]);
            // The welcome text exists in Russian only.
            bool mayBeEmpty = key == "infoStart" && lang != 2;
            Assert.True(mayBeEmpty || entries[lang].Length > 0, $"{key}[{lang}] is empty");
        }
    }

    [Fact]
    public void Language_names_and_tags_stand_first()
    {
        Assert.Equal(["English", "Français", "Русский", "Español", "Português", "Deutsch", "Italiano"], Translation.language);
        Assert.Equal(["e:", "f:", "r:", "s:", "p:", "g:", "i:"], Translation.langKey);
        Assert.Equal(["en:", "fr:", "ru:", "sp:", "pr:", "ge:", "it:"], Translation.langKey2);
    }

    // Entries that look like slips but are what players have always seen; a "fix" here is a regression.
    [Theory]
    [InlineData("m_solved", 1, "mot")]
    [InlineData("info_notmemory_but", 5, "SCHLIEßEN")]
    [InlineData("m_close", 5, "SCHLIESSEN")]
    [InlineData("info_notmemory_but", 4, "FECHAR")]
    [InlineData("m_close", 4, "ENCERRAR")]
    [InlineData("m_ok", 2, "\u043E\u043A")]
    [InlineData("m_eraseWarning", 1, "Tout progres\nsera effacé!")]
    [InlineData("m_chooseLevel", 3, "eligir el nivel")]
    [InlineData("m_reset", 1, "RESET")]
    [InlineData("m_reset", 3, "RESET")]
    [InlineData("m_reset", 6, "RESET")]
    public void Established_wording_is_kept_letter_for_letter(string key, int lang, string expected) =>
        Assert.Equal(expected, Entries(key)[lang]);

    [Fact]
    public void Only_Russian_has_a_welcome_text()
    {
        Assert.All(Translation.infoStart.Where((_, lang) => lang != 2), t => Assert.Equal("", t));
        Assert.Contains("десяти", Translation.infoStart[2], StringComparison.Ordinal);
        Assert.DoesNotContain('\n', Translation.infoStart[2]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Rules_are_two_sentences_split_by_an_empty_line(int lang)
    {
        string[] parts = Translation.m_helpText[lang].Split('\n');

        Assert.Equal(3, parts.Length);
        Assert.NotEqual("", parts[0]);
        Assert.Equal("", parts[1]);
        Assert.NotEqual("", parts[2]);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void Rate_invitation_breaks_after_the_comma_only_where_English_does(int lang, bool broken)
    {
        string text = Translation.m_rateInvitationStart[lang];

        Assert.Equal(broken ? 1 : 0, text.Count(c => c == '\n'));
        if (broken)
        {
            Assert.EndsWith(",", text[..text.IndexOf('\n', StringComparison.Ordinal)], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Every_text_and_its_capitals_stay_inside_the_fonts_ranges()
    {
        // Basic Latin, Latin-1, Latin Extended-A and Cyrillic: what the desktop font covers.
        static bool Covered(char c) =>
            c == '\n' || c is >= ' ' and <= '~' || c is >= '\u00A0' and <= '\u017F' || c is >= '\u0400' and <= '\u04FF';

        foreach (string text in Translation.AllTexts())
        {
            foreach (string form in new[] { text, text.ToUpperInvariant() })
            {
                char? outside = form.Where(c => !Covered(c)).Select(c => (char?)c).FirstOrDefault();
                Assert.True(outside is null, $"U+{(int)(outside ?? ' '):X4} in \"{form}\"");
            }
        }
    }

    [Fact]
    public void All_texts_are_the_entries_of_the_keys_and_nothing_else()
    {
        List<string> all = Translation.AllTexts().ToList();

        Assert.Equal(declaredKeys.Length * 7, all.Count);
        Assert.Equal(Translation.language, all.Take(7));
        Assert.Contains("\u043E\u043A", all);
        Assert.Contains(Translation.infoStart[2], all);
        Assert.DoesNotContain(Translation.internetpath, all);
    }
}

public sealed class LanguageCultureTests : IDisposable
{
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly CultureInfo savedUiCulture = CultureInfo.CurrentUICulture;

    public LanguageCultureTests()
    {
        // A Turkish machine is the classic trap for upper-casing "i"; the game must not notice it.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("tr-TR");
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = savedCulture;
        CultureInfo.CurrentUICulture = savedUiCulture;
    }

    [Theory]
    [InlineData(0, "en")]
    [InlineData(1, "fr")]
    [InlineData(2, "ru")]
    [InlineData(3, "es")]
    [InlineData(4, "pt")]
    [InlineData(5, "de")]
    [InlineData(6, "it")]
    [InlineData(-1, "")]
    [InlineData(7, "")]
    public void Each_language_has_its_culture_and_others_the_invariant_one(int index, string name) =>
        Assert.Equal(name, LanguageCulture.ForLanguage(index).Name);

    [Theory]
    [InlineData(0, "information", "INFORMATION")]
    [InlineData(6, "livello", "LIVELLO")]
    [InlineData(-1, "information", "INFORMATION")]
    [InlineData(5, "der Ton", "DER TON")]
    [InlineData(5, "ändere die Sprache", "ÄNDERE DIE SPRACHE")]
    [InlineData(1, "changer la langue", "CHANGER LA LANGUE")]
    [InlineData(1, "effacé", "EFFACÉ")]
    [InlineData(2, "\u043E\u043A", "\u041E\u041A")]
    [InlineData(2, "изменить язык", "ИЗМЕНИТЬ ЯЗЫК")]
    public void Capitals_follow_the_game_language_not_the_machine(int lang, string text, string expected)
    {
        Translation.languageindex = lang;

        Assert.Equal(expected, LanguageCulture.Upper(text));
    }

    [Fact]
    public void English_information_keeps_a_plain_I_on_a_Turkish_machine()
    {
        Translation.languageindex = 0;

        Assert.Equal("\u0130NFORMAT\u0130ON", "information".ToUpper(CultureInfo.CurrentCulture));
        Assert.Equal("INFORMATION", LanguageCulture.Upper("information"));
    }

    [Fact]
    public void German_sharp_s_stays_as_dotnet_de_keeps_it()
    {
        Translation.languageindex = 5;

        // .NET upper-cases char by char: "ß" has no single capital there, so it is kept, not made "SS".
        Assert.Equal("schließen".ToUpper(CultureInfo.GetCultureInfo("de")), LanguageCulture.Upper("schließen"));
        Assert.Equal("SCHLIEßEN", LanguageCulture.Upper("schließen"));
        Assert.Equal(Translation.info_notmemory_but[5], LanguageCulture.Upper(Translation.info_notmemory_but[5]));
    }

    [Fact]
    public void Upper_of_nothing_is_empty()
    {
        Assert.Equal("", LanguageCulture.Upper(null));
    }

    [Theory]
    [InlineData(0, "PLAY")]
    [InlineData(2, "ИГРАТЬ")]
    [InlineData(6, "GIOCARE")]
    [InlineData(-1, "PLAY")]
    [InlineData(7, "PLAY")]
    [InlineData(int.MinValue, "PLAY")]
    public void Text_is_the_current_languages_entry_or_the_first(int lang, string expected)
    {
        Translation.languageindex = lang;

        Assert.Equal(expected, LanguageCulture.Text(Translation.m_play));
    }

    [Fact]
    public void Text_of_a_missing_or_short_key_throws_nothing()
    {
        Translation.languageindex = 4;

        Assert.Equal("", LanguageCulture.Text(null));
        Assert.Equal("", LanguageCulture.Text([]));
        Assert.Equal("only", LanguageCulture.Text(["only"]));
    }
}

public class ShuffleTests
{
    /// <summary>Hands out scripted draws and records each request.</summary>
    internal sealed class ScriptedRandom(params int[] draws) : IRandom
    {
        private int next;

        public List<(int Min, int Max)> Calls { get; } = [];

        public int Range(int minInclusive, int maxExclusive)
        {
            Calls.Add((minInclusive, maxExclusive));
            return draws[next++];
        }
    }

    [Fact]
    public void Each_position_swaps_with_a_draw_from_itself_to_the_end()
    {
        var random = new ScriptedRandom(2, 3, 2);
        List<char> list = ['a', 'b', 'c', 'd'];

        Translation.Shuffle(list, random);

        // i=0 r=2: c b a d; i=1 r=3: c d a b; i=2 r=2: unchanged.
        Assert.Equal(['c', 'd', 'a', 'b'], list);
        Assert.Equal([(0, 4), (1, 4), (2, 4)], random.Calls);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fewer_than_two_elements_stay_and_draw_nothing(int count)
    {
        var random = new ScriptedRandom();
        int[] items = Enumerable.Range(7, count).ToArray();

        Translation.Shuffle(items, random);

        Assert.Equal(Enumerable.Range(7, count), items);
        Assert.Empty(random.Calls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(-5)]
    public void A_seed_gives_one_fixed_permutation(int seed)
    {
        int[] first = Enumerable.Range(0, 20).ToArray();
        int[] second = Enumerable.Range(0, 20).ToArray();

        Translation.Shuffle(first, new SeededRandom(seed));
        Translation.Shuffle(second, new SeededRandom(seed));

        Assert.Equal(first, second);
        Assert.Equal(Enumerable.Range(0, 20), first.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), first);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_order_is_equally_likely(int count)
    {
        const int trials = 48_000;
        var random = new SeededRandom(2024);
        var seen = new Dictionary<string, int>();

        for (int t = 0; t < trials; t++)
        {
            char[] items = "abcd"[..count].ToCharArray();
            Translation.Shuffle(items, random);
            string order = new(items);
            seen[order] = seen.GetValueOrDefault(order) + 1;
        }

        int orders = Enumerable.Range(1, count).Aggregate(1, (f, k) => f * k);
        double expected = (double)trials / orders;
        Assert.Equal(orders, seen.Count);
        // A biased shuffle (r drawn from the whole list, or never r = i) misses by far more than 8 %.
        Assert.All(seen.Values, n => Assert.InRange(n, expected * 0.92, expected * 1.08));
    }
}

public sealed class ShuffleSourceTests
{
    private readonly RecordingLog log = new();

    public ShuffleSourceTests() => World.Current = new World { Log = log };

    [Fact]
    public void Without_a_source_the_engines_random_draws()
    {
        var random = new ShuffleTests.ScriptedRandom(1);
        World.Current.Random = random;
        List<string> pair = ["first", "second"];

        Translation.Shuffle(pair);

        Assert.Equal(["second", "first"], pair);
        Assert.Equal([(0, 2)], random.Calls);
    }

    [Fact]
    public void A_list_that_cannot_change_is_left_alone_and_logged()
    {
        var random = new ShuffleTests.ScriptedRandom(1, 2);
        var fixedList = new List<int> { 1, 2, 3 }.AsReadOnly();

        Translation.Shuffle(fixedList, random);

        Assert.Equal([1, 2, 3], fixedList);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_draw_outside_the_list_stops_the_shuffle_without_losing_elements()
    {
        int[] items = [1, 2, 3, 4];

        Translation.Shuffle(items, new ShuffleTests.ScriptedRandom(1, 9));

        Assert.Equal([2, 1, 3, 4], items);
        Assert.Single(log.Errors);
    }
}
