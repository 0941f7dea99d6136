using Kelvanor.Platform;

namespace Kelvanor.Tests;

/// <summary>
/// Hands out the lowest or the highest value of every range asked for, so the end of a range a
/// seeded source rarely draws is played on purpose. Records each request.
/// </summary>
internal sealed class EdgeRandom(bool highest) : IRandom
{
    public List<(int Min, int Max)> Calls { get; } = [];

    public int Range(int minInclusive, int maxExclusive)
    {
        Calls.Add((minInclusive, maxExclusive));
        return highest ? Math.Max(minInclusive, maxExclusive - 1) : minInclusive;
    }
}

/// <summary>
/// The fixed tables of play (highlight colours, rewards, hint prices, praise words, hint captions)
/// as the player meets them on the board and in the dialogs, one row per entry, the values written
/// out here rather than read back from the game's own tables.
/// </summary>
public sealed class RulesTableTests : IDisposable
{
    private readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    private static readonly string[] Words = ["abcdef", "ghijkl", "mnopqr", "stuvwx", "yzabcd"];

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private void StartLevel(int level = 0, int? coins = null, int language = 0)
    {
        Translation.LevelIndex = level;
        Translation.languageindex = language;
        play.WriteLevel(level, Words);
        if (coins is int c) PlayFixture.WriteSave(s => s.coins = c);
        play.Start();
        play.CloseRules();
        play.Host.Settle();
    }

    [Theory]
    [InlineData(0, 255, 121, 231, 209, 0, 177)]
    [InlineData(1, 107, 117, 255, 16, 51, 255)]
    [InlineData(2, 255, 117, 107, 255, 28, 16)]
    [InlineData(3, 255, 103, 21, 176, 32, 0)]
    [InlineData(4, 11, 210, 22, 0, 135, 13)]
    [InlineData(5, 182, 109, 243, 138, 5, 191)]
    [InlineData(6, 9, 199, 251, 0, 150, 255)]
    [InlineData(7, 255, 244, 52, 195, 180, 0)]
    public void Each_highlight_index_fills_selected_tiles_and_outlines_hints_in_its_colours(
        int colind, int fr, int fg, int fb, int br, int bg, int bb)
    {
        StartLevel(coins: 1000);
        Translation.colind = colind;

        var piece = play.Piece(0, 0)!;
        play.Host.Tap(piece.tileBut!);
        Assert.Equal(Rgb(fr, fg, fb), piece.fullImage!.color);

        Translation.imageindex = 1;
        play.Hints.BgHint();
        var marked = play.Tiles().Where(t => t.border!.width == PrefabComponents.MarkWidth).ToList();
        Assert.Equal(play.TilesOf(1).Count, marked.Count);
        Assert.All(marked, t => Assert.Equal(Rgb(br, bg, bb), t.border!.color));
    }

    [Theory]
    [InlineData("fresh")]
    [InlineData("tapped twice")]
    public void An_unselected_tile_is_white_with_dark_grey_letters(string how)
    {
        StartLevel();
        var piece = play.Piece(1, 0)!;
        if (how == "tapped twice")
        {
            play.Host.Tap(piece.tileBut!);
            play.Host.Tap(piece.tileBut!);
        }

        Assert.False(piece.click);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), piece.fullImage!.color);
        Assert.Equal(new Color(0.196f, 0.196f, 0.196f, 1f), piece.textBut!.color);
    }

    [Fact]
    public void A_solve_resets_every_outline_to_the_neutral_grey()
    {
        StartLevel(coins: 1000);
        Translation.imageindex = 1;
        play.Hints.BgHint();

        play.Solve(0);

        Assert.All(play.Tiles(), t => Assert.Equal(Rgb(168, 168, 168), t.border!.color));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 7)]
    public void The_highlight_index_is_drawn_from_0_to_7_at_start_and_after_each_solve(bool highest, int expected)
    {
        var random = new EdgeRandom(highest);
        World.Current.Random = random;
        Translation.colind = 3;

        StartLevel();
        Assert.Equal(expected, Translation.colind);

        Translation.colind = 3;
        play.Solve(0);
        Assert.Equal(expected, Translation.colind);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    [InlineData(7, 6)]
    [InlineData(8, 6)]
    [InlineData(9, 6)]
    [InlineData(10, 7)]
    [InlineData(11, 7)]
    [InlineData(12, 7)]
    [InlineData(13, 7)]
    [InlineData(14, 7)]
    [InlineData(15, 7)]
    [InlineData(16, 7)]
    [InlineData(250, 7)]
    public void Each_level_pays_its_reward_for_a_solved_word(int level, int reward)
    {
        StartLevel(level, coins: 200);

        play.Solve(2);

        Assert.Equal(200 + reward, PlayFixture.ReadSave().coins);
        Assert.Equal((200 + reward).ToString(System.Globalization.CultureInfo.InvariantCulture), play.Main.coinsText!.text);
    }

    [Theory]
    [InlineData(0, "SmallHint", 50, true, 0)]
    [InlineData(0, "SmallHint", 49, false, 49)]
    [InlineData(0, "BgHint", 150, true, 0)]
    [InlineData(0, "BgHint", 149, false, 149)]
    [InlineData(0, "Shuffle", 0, true, 0)]
    [InlineData(30, "SmallHint", 50, true, 0)]
    [InlineData(30, "SmallHint", 49, false, 49)]
    [InlineData(30, "BgHint", 150, true, 0)]
    [InlineData(30, "BgHint", 149, false, 149)]
    public void A_dialog_row_can_be_bought_with_exactly_its_price_and_not_with_one_coin_less(
        int level, string row, int coins, bool granted, int left)
    {
        StartLevel(level, coins);
        play.Tap("HintButton");
        play.Host.StepUntil(() => play.Host.Find("HintPanel") != null);
        play.Host.Settle();

        var window = play.Host.Find("HintPanel")!.GetComponent<HintPanelWindow>()!;
        int rowIndex = Array.IndexOf(["SmallHint", "BgHint", "Shuffle"], row);
        Assert.Equal(granted ? window.priceColor : window.unaffordableColor, window.CoinsText[rowIndex].color);
        Assert.NotEqual(window.priceColor, window.unaffordableColor);

        bool tapped = play.Host.TryTap(play.Host.Find(row)!, out _);
        play.Host.Settle();

        Assert.Equal(granted, tapped);
        Assert.Equal(left, PlayFixture.ReadSave().coins);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), play.Main.coinsText!.text);
        var save = PlayFixture.ReadSave();
        Assert.Equal(granted && row != "Shuffle", save.smallhint[0].Count == 1);
        Assert.Equal(granted && row == "BgHint", save.bighint[0].Count == 1);
    }

    [Theory]
    [InlineData(0, "HELP", "REVEAL", "REVEAL", "SHUFFLE", "one square", "one word", "all squares", "free")]
    [InlineData(1, "AIDE", "DÉVOILER", "DÉVOILER", "MÉLANGER", "une tuile", "un mot", "toutes les tuiles", "gratuit")]
    [InlineData(2, "ПОДСКАЗКА", "ПОКАЗАТЬ", "ПОКАЗАТЬ", "ПЕРЕТАСОВАТЬ", "одну клетку", "одно слово", "все клетки", "даром")]
    [InlineData(3, "AYUDA", "REVELAR", "REVELAR", "MEZCLAR", "un cuadrado", "una palabra", "todo cuadrado", "gratuito")]
    [InlineData(4, "AJUDA", "MOSTRAR", "MOSTRAR", "MISTURAR", "um quadrado", "uma palavra", "tudo quadrado", "grátis")]
    [InlineData(5, "HILFE", "ZEIGEN", "ZEIGEN", "MISCHEN", "ein Quadrat", "ein Wort", "alle Quadrate", "kostenlos")]
    [InlineData(6, "ASSISTENZA", "RIVELARE", "RIVELARE", "MESCOLARE", "un quadrato", "una parola", "tutti i quadrati", "gratis")]
    public void The_hint_dialog_speaks_the_players_language(
        int language, string title, string big0, string big1, string big2, string small0, string small1, string small2, string free)
    {
        StartLevel(3, language: language);
        play.Tap("HintButton");
        play.Host.StepUntil(() => play.Host.Find("HintPanel") != null);
        play.Host.Settle();

        var window = play.Host.Find("HintPanel")!.GetComponent<HintPanelWindow>()!;
        Assert.Equal(title, window.PanelText!.text);
        Assert.Equal([big0, big1, big2], window.BigText.Select(l => l.text));
        Assert.Equal([small0, small1, small2], window.SmallText.Select(l => l.text));
        Assert.Equal(["50", "150", free], window.CoinsText.Select(l => l.text));
    }

    [Theory]
    [InlineData(0, "NEXT", new[] { "Excellent!", "Perfect!", "Well done!", "Good job!" })]
    [InlineData(1, "SUIVANT", new[] { "Excellent!", "Parfait!", "Félicitation!", "Bravo!" })]
    [InlineData(2, "ДАЛЬШЕ", new[] { "Отлично!", "Замечательно!", "Успех!", "Браво!" })]
    [InlineData(3, "SIGUIENTE", new[] { "¡Excelente!", "¡Correcto!", "¡Perfecto!", "¡Muy bien!", "¡Qué bien!" })]
    [InlineData(4, "PRÓXIMO", new[] { "Excelente!", "Correto!", "Perfeito!", "Muito bem!", "Bravo!" })]
    [InlineData(5, "NÄCHSTE", new[] { "Ausgezeichnet!", "Richtig!", "Perfekt!", "Gut gemacht!", "Good job!" })]
    [InlineData(6, "CONTINUARE", new[] { "Eccellente!", "Perfetto!", "Congratulazione!", "Brava!" })]
    public void The_completed_dialog_praises_with_a_word_of_the_players_language(int language, string next, string[] praise)
    {
        var shown = new List<string>();
        foreach (bool highest in new[] { false, true })
        {
            using var level = new PlayFixture();
            var random = new EdgeRandom(highest);
            World.Current.Random = random;
            Translation.languageindex = language;
            Translation.LevelIndex = 4;
            level.WriteLevel(4, ["cat"]);
            level.Start();

            level.Spell(0);
            level.Host.StepUntil(() => level.Host.Find("LevelComletedPanel") != null);
            level.Host.Settle();

            var window = level.Host.Find("LevelComletedPanel")!.GetComponent<LevelComletedPanelWindow>()!;
            shown.Add(window.bravoText!.text);
            Assert.Equal(next, window.nextText!.text);
            Assert.Contains((0, praise.Length), random.Calls);
        }

        Assert.Equal([praise[0], praise[^1]], shown);
    }

    [Theory]
    [InlineData(0, 0, "ABCDEF")]
    [InlineData(0, 4, "YZABCD")]
    [InlineData(2, 1, "GHIJKL")]
    public void A_tapped_photo_names_its_hidden_word_in_the_log(int language, int word, string logged)
    {
        StartLevel(language: language);

        play.Host.Tap(play.Picture(word)!.tileBut!);

        Assert.Contains("загаданное слово - " + logged, play.Log.Infos);
    }

    [Theory]
    [InlineData("word", false, 0)]
    [InlineData("word", true, 4)]
    [InlineData("tile", false, 0)]
    [InlineData("tile", true, 4)]
    public void A_hint_without_a_target_may_fall_on_the_first_or_the_last_shown_word(string hint, bool highest, int word)
    {
        StartLevel(coins: 1000);
        World.Current.Random = new EdgeRandom(highest);

        if (hint == "word") play.Hints.BgHint();
        else play.Hints.SmallHint(false);

        var save = PlayFixture.ReadSave();
        Assert.Equal([word], save.smallhint[0]);
        Assert.Equal(hint == "word" ? [word] : [], save.bighint[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_free_shuffle_reaches_the_first_position_and_position_n_minus_2(bool highest)
    {
        StartLevel();
        var random = new EdgeRandom(highest);
        World.Current.Random = random;
        int wordTiles = play.Words.ListGame.Count;
        var lastMoved = play.Pictures.ListGame[^1];

        play.Hints.Shuffle();

        Assert.All(random.Calls, c => Assert.Equal((0, wordTiles - 1), c));
        Assert.Equal(highest ? wordTiles - 2 : 0, lastMoved.GetSiblingIndex());
    }
}

/// <summary>The solved-word squares draw their palette and colours from the whole of each list.</summary>
public sealed class SquarePaletteRangeTests
{
    private readonly HeadlessHost host = new(new SceneSet());

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 2, 2)]
    public void Squares_light_in_shuffled_order_in_the_first_or_the_last_palette_and_colour(bool highest, int palette, int colour)
    {
        Color[][] palettes =
        [
            [new(1f, 0f, 0f), new(0.9f, 0f, 0f), new(0.8f, 0f, 0f)],
            [new(0f, 1f, 0f), new(0f, 0.9f, 0f), new(0f, 0.8f, 0f)],
            [new(0f, 0f, 1f), new(0f, 0f, 0.9f), new(0f, 0f, 0.8f)],
        ];
        var row = new GameObject("Squares");
        for (int i = 0; i < 4; i++)
            new GameObject("Square", row).AddComponent<Image>().color = Color.Clear;
        var animation = row.AddComponent<SolvedWordsAnimation>();
        animation.SqwereTr = row;
        animation.col = palettes.Select(p => new ColorsSqwere { colors = p }).ToArray();
        animation.Awake();
        World.Current.Random = new EdgeRandom(highest);

        animation.AnimSolved();
        host.Step();
        // The squares light in the shuffled order: the lowest draws leave it, the highest start from the last.
        var first = Assert.Single(row.Children, s => s.GetComponent<Image>()!.color.a > 0f);
        Assert.Equal(highest ? 3 : 0, first.GetSiblingIndex());
        host.StepUntil(() => animation.gm.All(s => s.GetComponent<Image>()!.color.a > 0f));

        Assert.All(animation.gm, s => Assert.Equal(palettes[palette][colour], s.GetComponent<Image>()!.color));
    }
}
