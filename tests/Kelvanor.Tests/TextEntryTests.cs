namespace Kelvanor.Tests;

/// <summary>
/// Every entry of the text table, written out here as players read it: a changed or swapped entry
/// fails its own row instead of passing through a test that reads the table back.
/// </summary>
public class TextEntryTests
{
    private static string[] Entries(string key) => Translation.TextKeys().Single(k => k.Name == key).Entries;

    [Theory]
    [InlineData("soundText", "sound", "du son", "звук", "sonido", "som", "der Ton", "suono")]
    [InlineData("info_download2", "wait...", "patientez...", "подождите...", "esperad...", "aguardar...", "Warten Sie...", "attendete...")]
    [InlineData("info_download_but", "DOWNLOAD", "TÉLÉCHARGER", "ЗАГРУЗИТЬ", "DESCARGAR", "BAIXAR", "HERUNTERLADEN", "SCARICA")]
    [InlineData("info_internet_but", "REPEAT", "RÉPÉTER", "ПОВТОРИТЬ", "REPETIR", "REPETIR", "WIEDERHOLEN", "RIPETERE")]
    [InlineData("info_notmemory_but", "CLOSE", "FERMER", "ЗАКРЫТЬ", "CERRAR", "FECHAR", "SCHLIEßEN", "CHIUDERE")]
    [InlineData("change_language", "change the language", "changer la langue", "изменить язык", "cambia el idioma", "alterar o idioma", "ändere die Sprache", "cambia la lingua")]
    [InlineData("choose_game", "CHOOSE GAME", "CHOISISSEZ LE JEU", "ВЫБЕРИТЕ ИГРУ", "ELEGIR JUEGO", "ESCOLHER O JOGO", "SPIEL WÄHLEN", "SCEGLI IL GIOCO")]
    [InlineData("info_delete_file_but", "DELETE", "SUPPRIMER", "УДАЛИТЬ", "ELIMINAR", "REMOVER", "ENTFERNEN", "RIMUOVERE")]
    [InlineData("info_showADS_but", "WATCH ADS", "REGARDER LA PUBLICITÉ", "СМОТРЕТЬ РЕКЛАМУ", "VER ANUNCIOS", "ASSISTA A ANÚNCIOS", "ANZEIGEN ANSEHEN", "GUARDA GLI ANNUNCI")]
    [InlineData("m_level", "level", "niveau", "уровень", "nivel", "nível", "Ebene", "livello")]
    [InlineData("m_level2", "levels", "niveaux", "уровней", "niveles", "níveis", "Ebenen", "livelli")]
    [InlineData("m_chooseLevel", "choose level", "choisir niveau", "выбери уровень", "eligir el nivel", "escolher o nível", "Ebene wählen", "scegliere il livello")]
    [InlineData("m_solved", "solved", "mot", "найдено", "resuelto", "resolvido", "gelöst", "risolto")]
    [InlineData("m_of", "of", "de", "из", "de", "de", "von", "di")]
    [InlineData("m_play", "PLAY", "JOUER", "ИГРАТЬ", "JUGAR", "JOGAR", "SPIEL", "GIOCARE")]
    [InlineData("m_help", "HELP", "AIDE", "ПОДСКАЗКА", "AYUDA", "AJUDA", "HILFE", "ASSISTENZA")]
    [InlineData("m_free", "free", "gratuit", "даром", "gratuito", "grátis", "kostenlos", "gratis")]
    [InlineData("m_ok", "ok", "ok", "ок", "ok", "ok", "ok", "ok")]
    [InlineData("m_rules", "RULES", "RÈGLEMENTS", "ПРАВИЛА", "REGLAS", "REGRAS", "REGELN", "REGOLAMENTO")]
    [InlineData("m_rate", "RATE", "CRITIQUER", "ОТЗЫВ", "CRITICAR", "AVALIAR", "BEWERTEN", "CRITICARE")]
    [InlineData("m_close", "CLOSE", "FERMER", "ЗАКРЫТЬ", "CERRAR", "ENCERRAR", "SCHLIESSEN", "TERMINARE")]
    [InlineData("m_nxt", "NEXT", "SUIVANT", "ДАЛЬШЕ", "SIGUIENTE", "PRÓXIMO", "NÄCHSTE", "CONTINUARE")]
    [InlineData("m_reset", "RESET", "RESET", "ОЧИСТИТЬ", "RESET", "RESETAR", "ZURÜCKSTELLEN", "RESET")]
    [InlineData("m_eraseWarning", "All progress\nwill be erased!", "Tout progres\nsera effacé!", "Все уровни\nбудут очищены!", "¡Todo progreso sera borrado!", "Todo progresso será apagado!", "Alle Fortschritte werden gelöscht!", "Tutti i livelli saranno azzerati!")]
    [InlineData("ourgame", "OUR OTHER GAMES", "NOS AUTRES JEUX", "ДРУГИЕ НАШИ ИГРЫ", "NUESTROS OTROS JUEGOS", "NOSSOS OUTROS JOGOS", "UNSERE ANDEREN SPIELE", "I NOSTRI ALTRI GIOCHI")]
    [InlineData("the_game", "Game", "Jeu", "Игра", "Juego", "Jogo", "Spiel", "Gioco")]
    [InlineData("levels_ot", "game from", "jeu à partir de", "игра от", "juego desde", "jogo de", "Spiel von", "gioco da")]
    public void Each_label_reads_as_written_in_all_seven_languages(
        string key, string english, string french, string russian, string spanish, string portuguese, string german, string italian) =>
        Assert.Equal([english, french, russian, spanish, portuguese, german, italian], Entries(key));

    [Theory]
    [InlineData("info_download1", "In order to play this game, you need to download the game data.")]
    [InlineData("info_internet", "Failed to establish internet connection, please check your internet connection and try again.")]
    [InlineData("info_not_memory", "Couldn't download game data because your device doesn't have enough memory.")]
    [InlineData("info_progress", "Please wait for the game data loading process.")]
    [InlineData("re_pack_level", "Please wait while the game decompresses the level data!")]
    [InlineData("gotovo", "The file was downloaded successfully, now you can close this window.")]
    [InlineData("info_delete_file", "Do you want to delete the add-on file for this game? Please note that the save will not be deleted.")]
    [InlineData("info_delete_file1", "The add-on file for this game has been deleted!")]
    [InlineData("info_delete_file2", "The add-on file for this game was not found, it may have been deleted earlier or was not downloaded.")]
    [InlineData("info_showADS", "Do you want to watch ads and get 25 coins as a gift?")]
    [InlineData("m_helpText", "Find all words using photos as hints.\n\nTap any photo to zoom in for a closer look.")]
    [InlineData("m_rateInvitationStart", "If you like this game,\nplease rate it!")]
    [InlineData("othergamesInfo", "Games from other series that are optimized for this type of game.")]
    public void Each_message_reads_as_written_in_English_and_is_translated_in_the_others(string key, string english)
    {
        string[] entries = Entries(key);

        Assert.Equal(english, entries[0]);
        for (int lang = 1; lang < entries.Length; lang++)
            Assert.NotEqual(english, entries[lang]);
    }
}
