using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

/// <summary>The main menu and the game choice as each language shows them, the menu's start with each stored sound switch, and a game switch the file cannot take.</summary>
public sealed class MainMenuTableTests : IDisposable
{
    private readonly MenuFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(0, "PLAY", "RESET", "OUR OTHER GAMES", "SOUND", "CHOOSE GAME", "CHANGE THE LANGUAGE")]
    [InlineData(1, "JOUER", "RESET", "NOS AUTRES JEUX", "DU SON", "CHOISISSEZ LE JEU", "CHANGER LA LANGUE")]
    [InlineData(2, "ИГРАТЬ", "ОЧИСТИТЬ", "ДРУГИЕ НАШИ ИГРЫ", "ЗВУК", "ВЫБЕРИТЕ ИГРУ", "ИЗМЕНИТЬ ЯЗЫК")]
    [InlineData(3, "JUGAR", "RESET", "NUESTROS OTROS JUEGOS", "SONIDO", "ELEGIR JUEGO", "CAMBIA EL IDIOMA")]
    [InlineData(4, "JOGAR", "RESETAR", "NOSSOS OUTROS JOGOS", "SOM", "ESCOLHER O JOGO", "ALTERAR O IDIOMA")]
    [InlineData(5, "SPIEL", "ZURÜCKSTELLEN", "UNSERE ANDEREN SPIELE", "DER TON", "SPIEL WÄHLEN", "ÄNDERE DIE SPRACHE")]
    [InlineData(6, "GIOCARE", "RESET", "I NOSTRI ALTRI GIOCHI", "SUONO", "SCEGLI IL GIOCO", "CAMBIA LA LINGUA")]
    public void The_main_menu_speaks_the_players_language(
        int language, string play, string reset, string ourGames, string sound, string chooseGame, string changeLanguage)
    {
        Translation.languageindex = language;
        MenuFixture.Write(_ => { });

        f.Open(MainMenuScene.BuildIndex);

        var settings = f.Object("MainMenuController").GetComponent<PlaySceneSettings>()!;
        Assert.Equal(play, settings.playText!.text);
        Assert.Equal(reset, settings.resetText!.text);
        Assert.Equal(ourGames, settings.ourGameText!.text);
        Assert.Equal(sound, settings.soundText!.text);
        Assert.Equal(chooseGame, settings.chooseGame!.text);
        Assert.Equal(changeLanguage, settings.languageText!.text);
    }

    [Theory]
    [InlineData(true, Icons.SoundOn)]
    [InlineData(false, Icons.SoundOff)]
    public void The_sound_switch_starts_as_the_save_says_and_the_click_follows(bool stored, string icon)
    {
        MenuFixture.Write(s => s.sound = stored);
        SoundMain.soundStatus = !stored;

        f.Open(MainMenuScene.BuildIndex);

        Assert.Equal(icon, f.Object("SoundIcon").GetComponent<Platform.Image>()!.sprite!.name);
        Assert.Equal(stored, SoundMain.soundStatus);
        int plays = f.Host.AudioPlays.Count;
        SoundMain.ClickSound();
        Assert.Equal(stored ? plays + 1 : plays, f.Host.AudioPlays.Count);
    }

    [Theory]
    [InlineData(0, "CHOOSE GAME", "CHANGE THE LANGUAGE", "levels: 10", "levels: 3")]
    [InlineData(1, "CHOISISSEZ LE JEU", "CHANGER LA LANGUE", "niveaux: 10", "niveaux: 3")]
    [InlineData(2, "ВЫБЕРИТЕ ИГРУ", "ИЗМЕНИТЬ ЯЗЫК", "уровней: 10", "уровней: 3")]
    [InlineData(3, "ELEGIR JUEGO", "CAMBIA EL IDIOMA", "niveles: 10", "niveles: 3")]
    [InlineData(4, "ESCOLHER O JOGO", "ALTERAR O IDIOMA", "níveis: 10", "níveis: 3")]
    [InlineData(5, "SPIEL WÄHLEN", "ÄNDERE DIE SPRACHE", "Ebenen: 10", "Ebenen: 3")]
    [InlineData(6, "SCEGLI IL GIOCO", "CAMBIA LA LINGUA", "livelli: 10", "livelli: 3")]
    public void The_game_choice_speaks_the_players_language(
        int language, string title, string changeLanguage, string builtInLevels, string addonLevels)
    {
        Translation.languageindex = language;
        MenuFixture.Write(_ => { });

        f.Open(GameChoiceScene.BuildIndex);

        var controller = f.Object("GameChoiceController").GetComponent<DopSettings>()!;
        Assert.Equal(title, controller.chooseGame!.text);
        Assert.Equal(changeLanguage, controller.changeLang!.text);
        Assert.Equal(builtInLevels, controller.LevelTextCount!.text);
        Assert.Equal(addonLevels, controller.games[1].GetComponent<GamesValues>()!.LevelText!.text);
    }

    [Fact]
    public void A_game_switch_the_save_file_cannot_take_leaves_the_player_on_the_game_choice()
    {
        MenuFixture.Write(s => s.coins = 321);
        f.Open(GameChoiceScene.BuildIndex);
        var before = File.ReadAllBytes(SavesXMLLogic.path);

        using (new FileStream(SavesXMLLogic.path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            f.Host.Tap(f.Object(GameCatalogue.MainGameName));
        f.Host.Settle();

        Assert.Equal(GameChoiceScene.BuildIndex, f.Host.ActiveBuildIndex);
        Assert.Contains(f.Log.Errors, e => e.Contains("was not written", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(SavesXMLLogic.path));
        Assert.Equal("", MenuFixture.Read().game_name);
    }
}
