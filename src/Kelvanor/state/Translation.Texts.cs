
namespace Kelvanor;

// The text table: one array per key, entry i in language i (0 English, 1 French, 2 Russian,
// 3 Spanish, 4 Portuguese, 5 German, 6 Italian). Texts are stored in their final letter case;
// a screen that shows one in capitals upper-cases it itself (LanguageCulture.Upper).
//
// Most entries are the game's established wording and stay letter for letter, odd ones included
// (French m_solved is "mot"): players and the level list have always seen them that way.
//
// Translated in-house: the French, Russian, Spanish, Portuguese, German and Italian entries of
// info_download1, info_internet, info_not_memory, info_progress, re_pack_level, gotovo,
// info_delete_file, info_delete_file1, info_delete_file2, info_showADS, ads_label, ads_house_packs,
// ads_house_shuffle, othergamesInfo, m_helpText and m_rateInvitationStart; all of main_game, m_helpKeys,
// m_animations, m_statistics and the st_ rows; the Russian infoStart. They address
// the player as the quoted labels of the same screens do (French vous, German Sie, Spanish tú,
// Italian tu, Brazilian Portuguese você). French puts a no-break space (U+00A0) before ! and ?
// so the mark never wraps onto a line of its own. Keep every character inside the desktop
// font's ranges (Basic Latin, Latin-1, Latin Extended-A, Cyrillic): no dashes or curly quotes.
public static partial class Translation
{
    /// <summary>Language names, each in its own language; captions of the language screen.</summary>
    public static readonly string[] language = ["English", "Français", "Русский", "Español", "Português", "Deutsch", "Italiano"];

    /// <summary>Short language tag of a level text line.</summary>
    public static readonly string[] langKey = ["e:", "f:", "r:", "s:", "p:", "g:", "i:"];

    /// <summary>Long language tag of a level text line.</summary>
    public static readonly string[] langKey2 = ["en:", "fr:", "ru:", "sp:", "pr:", "ge:", "it:"];

    /// <summary>Sound switch label of the main menu; shown upper-cased.</summary>
    public static readonly string[] soundText = ["sound", "du son", "звук", "sonido", "som", "der Ton", "suono"];

    /// <summary>Download dialog, when it opens.</summary>
    public static readonly string[] info_download1 =
    [
        "In order to play this game, you need to download the game data.",
        "Pour jouer à ce jeu, vous devez télécharger les données du jeu.",
        "Чтобы играть в эту игру, нужно загрузить данные игры.",
        "Para jugar a este juego, necesitas descargar los datos del juego.",
        "Para jogar este jogo, você precisa baixar os dados do jogo.",
        "Um dieses Spiel zu spielen, müssen Sie die Spieldaten herunterladen.",
        "Per giocare a questo gioco, devi scaricare i dati del gioco.",
    ];

    /// <summary>Download dialog while a download runs.</summary>
    public static readonly string[] info_download2 = ["wait...", "patientez...", "подождите...", "esperad...", "aguardar...", "Warten Sie...", "attendete..."];

    public static readonly string[] info_download_but = ["DOWNLOAD", "TÉLÉCHARGER", "ЗАГРУЗИТЬ", "DESCARGAR", "BAIXAR", "HERUNTERLADEN", "SCARICA"];

    /// <summary>Connection error dialog.</summary>
    public static readonly string[] info_internet =
    [
        "Failed to establish internet connection, please check your internet connection and try again.",
        "Impossible d'établir la connexion Internet. Veuillez vérifier votre connexion et réessayer.",
        "Не удалось подключиться к интернету. Проверьте подключение и попробуйте ещё раз.",
        "No se pudo establecer la conexión a internet. Comprueba tu conexión e inténtalo de nuevo.",
        "Não foi possível estabelecer a conexão com a internet. Verifique sua conexão e tente novamente.",
        "Es konnte keine Internetverbindung hergestellt werden. Bitte prüfen Sie Ihre Verbindung und versuchen Sie es erneut.",
        "Impossibile stabilire la connessione a Internet. Controlla la connessione e riprova.",
    ];

    /// <summary>Retry button of the connection error dialog.</summary>
    public static readonly string[] info_internet_but = ["REPEAT", "RÉPÉTER", "ПОВТОРИТЬ", "REPETIR", "REPETIR", "WIEDERHOLEN", "RIPETERE"];

    /// <summary>Not-enough-storage dialog.</summary>
    public static readonly string[] info_not_memory =
    [
        "Couldn't download game data because your device doesn't have enough memory.",
        "Impossible de télécharger les données du jeu, car votre appareil n'a pas assez de mémoire.",
        "Не удалось загрузить данные игры: на устройстве недостаточно памяти.",
        "No se pudieron descargar los datos del juego porque tu dispositivo no tiene suficiente memoria.",
        "Não foi possível baixar os dados do jogo porque seu dispositivo não tem memória suficiente.",
        "Die Spieldaten konnten nicht heruntergeladen werden, da Ihr Gerät nicht genügend Speicher hat.",
        "Impossibile scaricare i dati del gioco perché il dispositivo non ha memoria sufficiente.",
    ];

    /// <summary>Close button of the storage dialog and of the deletion result. German "ß" here, "SS" in <see cref="m_close"/>.</summary>
    public static readonly string[] info_notmemory_but = ["CLOSE", "FERMER", "ЗАКРЫТЬ", "CERRAR", "FECHAR", "SCHLIEßEN", "CHIUDERE"];

    /// <summary>Dialog shown while a download is already running.</summary>
    public static readonly string[] info_progress =
    [
        "Please wait for the game data loading process.",
        "Veuillez patienter pendant le chargement des données du jeu.",
        "Пожалуйста, подождите, пока загружаются данные игры.",
        "Espera mientras se cargan los datos del juego.",
        "Aguarde enquanto os dados do jogo são carregados.",
        "Bitte warten Sie, während die Spieldaten geladen werden.",
        "Attendi il caricamento dei dati del gioco.",
    ];

    /// <summary>Level list, while it unpacks an add-on's levels.</summary>
    public static readonly string[] re_pack_level =
    [
        "Please wait while the game decompresses the level data!",
        "Veuillez patienter pendant que le jeu décompresse les données du niveau\u00A0!",
        "Подождите, пока игра распаковывает данные уровня!",
        "¡Espera mientras el juego descomprime los datos del nivel!",
        "Aguarde enquanto o jogo descompacta os dados do nível!",
        "Bitte warten Sie, während das Spiel die Leveldaten entpackt!",
        "Attendi mentre il gioco decomprime i dati del livello!",
    ];

    /// <summary>Language button of the game choice and the main menu; shown upper-cased.</summary>
    public static readonly string[] change_language = ["change the language", "changer la langue", "изменить язык", "cambia el idioma", "alterar o idioma", "ändere die Sprache", "cambia la lingua"];

    /// <summary>Game choice title as stored; main menu button upper-cased.</summary>
    public static readonly string[] choose_game = ["CHOOSE GAME", "CHOISISSEZ LE JEU", "ВЫБЕРИТЕ ИГРУ", "ELEGIR JUEGO", "ESCOLHER O JOGO", "SPIEL WÄHLEN", "SCEGLI IL GIOCO"];

    /// <summary>Title of the built-in game in the game choice; shown upper-cased.</summary>
    public static readonly string[] main_game = ["Words in Pictures", "Les mots en images", "Слова в картинках", "Palabras en imágenes", "Palavras em imagens", "Wörter in Bildern", "Parole in immagini"];

    public static readonly string[] the_game = ["Game", "Jeu", "Игра", "Juego", "Jogo", "Spiel", "Gioco"];

    /// <summary>Download dialog, once the file has arrived.</summary>
    public static readonly string[] gotovo =
    [
        "The file was downloaded successfully, now you can close this window.",
        "Le fichier a bien été téléchargé. Vous pouvez maintenant fermer cette fenêtre.",
        "Файл успешно загружен, теперь это окно можно закрыть.",
        "El archivo se ha descargado correctamente. Ya puedes cerrar esta ventana.",
        "O arquivo foi baixado com sucesso. Agora você pode fechar esta janela.",
        "Die Datei wurde erfolgreich heruntergeladen. Sie können dieses Fenster jetzt schließen.",
        "Il file è stato scaricato correttamente, ora puoi chiudere questa finestra.",
    ];

    /// <summary>Question of the delete dialog.</summary>
    public static readonly string[] info_delete_file =
    [
        "Do you want to delete the add-on file for this game? Please note that the save will not be deleted.",
        "Voulez-vous supprimer le fichier complémentaire de ce jeu\u00A0? Veuillez noter que la sauvegarde ne sera pas supprimée.",
        "Удалить файл дополнения для этой игры? Обратите внимание, что сохранение не будет удалено.",
        "¿Quieres eliminar el archivo complementario de este juego? Ten en cuenta que la partida guardada no se eliminará.",
        "Deseja remover o arquivo complementar deste jogo? Observe que o progresso salvo não será apagado.",
        "Möchten Sie die Zusatzdatei für dieses Spiel löschen? Bitte beachten Sie, dass der Spielstand nicht gelöscht wird.",
        "Vuoi eliminare il file aggiuntivo di questo gioco? Tieni presente che il salvataggio non verrà eliminato.",
    ];

    public static readonly string[] info_delete_file_but = ["DELETE", "SUPPRIMER", "УДАЛИТЬ", "ELIMINAR", "REMOVER", "ENTFERNEN", "RIMUOVERE"];

    /// <summary>After the add-on file was deleted.</summary>
    public static readonly string[] info_delete_file1 =
    [
        "The add-on file for this game has been deleted!",
        "Le fichier complémentaire de ce jeu a été supprimé\u00A0!",
        "Файл дополнения для этой игры удалён!",
        "¡Se ha eliminado el archivo complementario de este juego!",
        "O arquivo complementar deste jogo foi removido!",
        "Die Zusatzdatei für dieses Spiel wurde gelöscht!",
        "Il file aggiuntivo di questo gioco è stato eliminato!",
    ];

    /// <summary>When there was no add-on file to delete.</summary>
    public static readonly string[] info_delete_file2 =
    [
        "The add-on file for this game was not found, it may have been deleted earlier or was not downloaded.",
        "Le fichier complémentaire de ce jeu est introuvable. Il a peut-être déjà été supprimé ou n'a jamais été téléchargé.",
        "Файл дополнения для этой игры не найден. Возможно, он был удалён ранее или не был загружен.",
        "No se ha encontrado el archivo complementario de este juego. Puede que ya se haya eliminado o que no se haya descargado.",
        "O arquivo complementar deste jogo não foi encontrado. Ele pode ter sido removido antes ou não ter sido baixado.",
        "Die Zusatzdatei für dieses Spiel wurde nicht gefunden. Sie wurde möglicherweise bereits gelöscht oder nie heruntergeladen.",
        "Il file aggiuntivo di questo gioco non è stato trovato. Potrebbe essere stato eliminato in precedenza o non essere mai stato scaricato.",
    ];

    /// <summary>Offer of the rewarded video.</summary>
    public static readonly string[] info_showADS =
    [
        "Do you want to watch ads and get 25 coins as a gift?",
        "Voulez-vous regarder une publicité et recevoir 25 pièces en cadeau\u00A0?",
        "Хотите посмотреть рекламу и получить 25 монет в подарок?",
        "¿Quieres ver un anuncio y recibir 25 monedas de regalo?",
        "Quer assistir a um anúncio e ganhar 25 moedas de presente?",
        "Möchten Sie Werbung ansehen und 25 Münzen geschenkt bekommen?",
        "Vuoi guardare una pubblicità e ricevere 25 monete in regalo?",
    ];

    public static readonly string[] info_showADS_but = ["WATCH ADS", "REGARDER LA PUBLICITÉ", "СМОТРЕТЬ РЕКЛАМУ", "VER ANUNCIOS", "ASSISTA A ANÚNCIOS", "ANZEIGEN ANSEHEN", "GUARDA GLI ANNUNCI"];

    /// <summary>Marks the banner and every advertising card.</summary>
    public static readonly string[] ads_label = ["Advertisement", "Publicité", "Реклама", "Publicidad", "Publicidade", "Werbung", "Pubblicità"];

    /// <summary>House advert of the advertising service: the add-on games.</summary>
    public static readonly string[] ads_house_packs =
    [
        "New picture packs to play",
        "Nouveaux packs d'images",
        "Новые наборы картинок",
        "Nuevos paquetes de imágenes",
        "Novos pacotes de imagens",
        "Neue Bilderpakete",
        "Nuovi pacchetti di immagini",
    ];

    /// <summary>House advert of the advertising service: the free shuffle.</summary>
    public static readonly string[] ads_house_shuffle =
    [
        "Stuck? Shuffling is free",
        "Bloqué\u00A0? Le mélange est gratuit",
        "Застряли? Перемешать бесплатно",
        "¿Atascado? Mezclar es gratis",
        "Travou? Embaralhar é grátis",
        "Festgefahren? Mischen ist gratis",
        "Bloccato? Mescolare è gratis",
    ];

    /// <summary>Not shown by any screen.</summary>
    public static readonly string[] othergamesInfo =
    [
        "Games from other series that are optimized for this type of game.",
        "Des jeux d'autres séries, optimisés pour ce type de jeu.",
        "Игры из других серий, оптимизированные для этого типа игры.",
        "Juegos de otras series optimizados para este tipo de juego.",
        "Jogos de outras séries otimizados para este tipo de jogo.",
        "Spiele aus anderen Reihen, die für diese Art von Spiel optimiert sind.",
        "Giochi di altre serie ottimizzati per questo tipo di gioco.",
    ];

    /// <summary>Welcome text, Russian only; not shown by any screen.</summary>
    public static readonly string[] infoStart =
    [
        "",
        "",
        "Добро пожаловать! Эта игра представляет собой сборник, который объединяет словесные игры такого рода. "
            + "Уже сейчас можно скачать более десяти дополнительных игр в виде наборов уровней, "
            + "и у каждого скачанного набора будет своё собственное сохранение.",
        "",
        "",
        "",
        "",
    ];

    /// <summary>Not shown by any screen.</summary>
    public static readonly string[] levels_ot = ["game from", "jeu à partir de", "игра от", "juego desde", "jogo de", "Spiel von", "gioco da"];

    /// <summary>Level list entries and the play title, followed by a blank and the level number.</summary>
    public static readonly string[] m_level = ["level", "niveau", "уровень", "nivel", "nível", "Ebene", "livello"];

    /// <summary>Level counts of the game choice, as "{0}: {1}" with the count.</summary>
    public static readonly string[] m_level2 = ["levels", "niveaux", "уровней", "niveles", "níveis", "Ebenen", "livelli"];

    public static readonly string[] m_chooseLevel = ["choose level", "choisir niveau", "выбери уровень", "eligir el nivel", "escolher o nível", "Ebene wählen", "scegliere il livello"];

    /// <summary>First item of the progress line "{0} {1} {2} {3}" (this, solved count, <see cref="m_of"/>, word count).</summary>
    public static readonly string[] m_solved = ["solved", "mot", "найдено", "resuelto", "resolvido", "gelöst", "risolto"];

    public static readonly string[] m_of = ["of", "de", "из", "de", "de", "von", "di"];

    public static readonly string[] m_play = ["PLAY", "JOUER", "ИГРАТЬ", "JUGAR", "JOGAR", "SPIEL", "GIOCARE"];

    /// <summary>Title of the hint dialog.</summary>
    public static readonly string[] m_help = ["HELP", "AIDE", "ПОДСКАЗКА", "AYUDA", "AJUDA", "HILFE", "ASSISTENZA"];

    /// <summary>Price label of the free shuffle in the hint dialog.</summary>
    public static readonly string[] m_free = ["free", "gratuit", "даром", "gratuito", "grátis", "kostenlos", "gratis"];

    /// <summary>Confirm buttons; shown upper-cased. The Russian entry is Cyrillic.</summary>
    public static readonly string[] m_ok = ["ok", "ok", "ок", "ok", "ok", "ok", "ok"];

    public static readonly string[] m_rules = ["RULES", "RÈGLEMENTS", "ПРАВИЛА", "REGLAS", "REGRAS", "REGELN", "REGOLAMENTO"];

    /// <summary>Body of the rules dialog: two sentences with an empty line between them.</summary>
    public static readonly string[] m_helpText =
    [
        "Find all words using photos as hints.\n\nTap any photo to zoom in for a closer look.",
        "Trouvez tous les mots en vous servant des photos comme indices.\n\nTouchez une photo pour l'agrandir et la voir de plus près.",
        "Найдите все слова, используя фотографии как подсказки.\n\nНажмите на любую фотографию, чтобы увеличить её и рассмотреть поближе.",
        "Encuentra todas las palabras usando las fotos como pistas.\n\nToca cualquier foto para ampliarla y verla mejor.",
        "Encontre todas as palavras usando as fotos como dicas.\n\nToque em qualquer foto para ampliá-la e vê-la de perto.",
        "Nutzen Sie die Fotos als Hinweise, um alle Wörter zu finden.\n\nTippen Sie auf ein Foto, um es zu vergrößern und genauer anzusehen.",
        "Trova tutte le parole usando le foto come indizi.\n\nTocca una foto qualsiasi per ingrandirla e guardarla meglio.",
    ];

    /// <summary>Title and rate button of the rate dialog.</summary>
    public static readonly string[] m_rate = ["RATE", "CRITIQUER", "ОТЗЫВ", "CRITICAR", "AVALIAR", "BEWERTEN", "CRITICARE"];

    /// <summary>Body of the rate dialog. English, French and Italian break after the comma; the others are one line.</summary>
    public static readonly string[] m_rateInvitationStart =
    [
        "If you like this game,\nplease rate it!",
        "Si vous aimez ce jeu,\nn'hésitez pas à le noter\u00A0!",
        "Если вам нравится эта игра, пожалуйста, оцените её!",
        "Si te gusta este juego, ¡por favor, valóralo!",
        "Se você gosta deste jogo, avalie-o, por favor!",
        "Wenn Ihnen dieses Spiel gefällt, bewerten Sie es bitte!",
        "Se ti piace questo gioco,\nper favore, valutalo!",
    ];

    /// <summary>"Later" button of the rate dialog. German "SS" here, "ß" in <see cref="info_notmemory_but"/>.</summary>
    public static readonly string[] m_close = ["CLOSE", "FERMER", "ЗАКРЫТЬ", "CERRAR", "ENCERRAR", "SCHLIESSEN", "TERMINARE"];

    /// <summary>Next button of the level-completed dialog.</summary>
    public static readonly string[] m_nxt = ["NEXT", "SUIVANT", "ДАЛЬШЕ", "SIGUIENTE", "PRÓXIMO", "NÄCHSTE", "CONTINUARE"];

    /// <summary>Reset button of the main menu and title of the reset dialog.</summary>
    public static readonly string[] m_reset = ["RESET", "RESET", "ОЧИСТИТЬ", "RESET", "RESETAR", "ZURÜCKSTELLEN", "RESET"];

    /// <summary>Message of the reset dialog.</summary>
    public static readonly string[] m_eraseWarning =
    [
        "All progress\nwill be erased!",
        "Tout progres\nsera effacé!",
        "Все уровни\nбудут очищены!",
        "¡Todo progreso sera borrado!",
        "Todo progresso será apagado!",
        "Alle Fortschritte werden gelöscht!",
        "Tutti i livelli saranno azzerati!",
    ];

    /// <summary>Other-games button of the main menu.</summary>
    public static readonly string[] ourgame = ["OUR OTHER GAMES", "NOS AUTRES JEUX", "ДРУГИЕ НАШИ ИГРЫ", "NUESTROS OTROS JUEGOS", "NOSSOS OUTROS JOGOS", "UNSERE ANDEREN SPIELE", "I NOSTRI ALTRI GIOCHI"];

    /// <summary>Second part of the rules dialog: the keyboard. German keyboards name Ctrl "Strg".</summary>
    public static readonly string[] m_helpKeys =
    [
        "On a keyboard, type the letters of a word to pick its tiles. Backspace takes the last one back, Ctrl+H opens the hints, Ctrl+S shuffles.",
        "Au clavier, tapez les lettres d'un mot pour choisir ses tuiles. La touche Retour arrière enlève la dernière, Ctrl+H ouvre les indices, Ctrl+S mélange.",
        "На клавиатуре наберите буквы слова, чтобы выбрать его плитки. Backspace убирает последнюю, Ctrl+H открывает подсказки, Ctrl+S перемешивает.",
        "Con el teclado, escribe las letras de una palabra para elegir sus fichas. La tecla Retroceso quita la última, Ctrl+H abre las pistas, Ctrl+S mezcla.",
        "No teclado, digite as letras de uma palavra para escolher suas peças. A tecla Backspace tira a última, Ctrl+H abre as dicas, Ctrl+S embaralha.",
        "Tippen Sie auf der Tastatur die Buchstaben eines Wortes, um seine Steine zu wählen. Die Rücktaste nimmt den letzten zurück, Strg+H öffnet die Hinweise, Strg+S mischt.",
        "Con la tastiera, digita le lettere di una parola per sceglierne le tessere. Il tasto Backspace toglie l'ultima, Ctrl+H apre gli indizi, Ctrl+S mescola.",
    ];

    /// <summary>Animation switch of the main menu, beside the sound switch; shown upper-cased. Off means short fades instead of movement.</summary>
    public static readonly string[] m_animations = ["animations", "animations", "анимация", "animaciones", "animações", "Animationen", "animazioni"];

    /// <summary>Statistics button of the main menu and title of its dialog; shown upper-cased on the button.</summary>
    public static readonly string[] m_statistics = ["Statistics", "Statistiques", "Статистика", "Estadísticas", "Estatísticas", "Statistik", "Statistiche"];

    /// <summary>Rows of the statistics dialog, each followed by its number.</summary>
    public static readonly string[] st_words = ["Words solved", "Mots trouvés", "Отгадано слов", "Palabras resueltas", "Palavras resolvidas", "Gelöste Wörter", "Parole risolte"];

    public static readonly string[] st_hints = ["Hints bought", "Indices achetés", "Куплено подсказок", "Pistas compradas", "Dicas compradas", "Gekaufte Hinweise", "Indizi acquistati"];

    public static readonly string[] st_earned = ["Coins earned", "Pièces gagnées", "Заработано монет", "Monedas ganadas", "Moedas ganhas", "Verdiente Münzen", "Monete guadagnate"];

    public static readonly string[] st_spent = ["Coins spent", "Pièces dépensées", "Потрачено монет", "Monedas gastadas", "Moedas gastas", "Ausgegebene Münzen", "Monete spese"];

    public static readonly string[] st_streak = ["Best streak without a hint", "Meilleure série sans indice", "Лучшая серия без подсказок", "Mejor racha sin pistas", "Melhor sequência sem dicas", "Beste Serie ohne Hinweis", "Miglior serie senza indizi"];

    public static readonly string[] st_levels = ["Levels completed", "Niveaux terminés", "Пройдено уровней", "Niveles completados", "Níveis concluídos", "Abgeschlossene Level", "Livelli completati"];

    public static readonly string[] st_none = ["None yet", "Aucun pour l'instant", "Пока ни одного", "Ninguno todavía", "Nenhum ainda", "Noch keine", "Nessuno per ora"];

    /// <summary>
    /// Every entry of every key, key by key in declaration order, as stored. Screens upper-case
    /// some of them; a glyph loader that needs those forms too can add each text upper-cased in
    /// the invariant culture, which none of the seven languages' cultures differs from.
    /// </summary>
    public static IEnumerable<string> AllTexts() => TextKeys().SelectMany(k => k.Entries);

    /// <summary>The text keys by name, in declaration order; a key added above belongs here too.</summary>
    internal static IReadOnlyList<(string Name, string[] Entries)> TextKeys() => textKeys;

    private static readonly (string Name, string[] Entries)[] textKeys =
    [
        (nameof(language), language), (nameof(langKey), langKey), (nameof(langKey2), langKey2),
        (nameof(soundText), soundText), (nameof(info_download1), info_download1),
        (nameof(info_download2), info_download2), (nameof(info_download_but), info_download_but),
        (nameof(info_internet), info_internet), (nameof(info_internet_but), info_internet_but),
        (nameof(info_not_memory), info_not_memory), (nameof(info_notmemory_but), info_notmemory_but),
        (nameof(info_progress), info_progress), (nameof(re_pack_level), re_pack_level),
        (nameof(change_language), change_language), (nameof(choose_game), choose_game), (nameof(main_game), main_game),
        (nameof(the_game), the_game), (nameof(gotovo), gotovo), (nameof(info_delete_file), info_delete_file),
        (nameof(info_delete_file_but), info_delete_file_but), (nameof(info_delete_file1), info_delete_file1),
        (nameof(info_delete_file2), info_delete_file2), (nameof(info_showADS), info_showADS),
        (nameof(info_showADS_but), info_showADS_but), (nameof(ads_label), ads_label),
        (nameof(ads_house_packs), ads_house_packs), (nameof(ads_house_shuffle), ads_house_shuffle),
        (nameof(othergamesInfo), othergamesInfo), (nameof(infoStart), infoStart), (nameof(levels_ot), levels_ot),
        (nameof(m_level), m_level), (nameof(m_level2), m_level2), (nameof(m_chooseLevel), m_chooseLevel),
        (nameof(m_solved), m_solved), (nameof(m_of), m_of), (nameof(m_play), m_play), (nameof(m_help), m_help),
        (nameof(m_free), m_free), (nameof(m_ok), m_ok), (nameof(m_rules), m_rules), (nameof(m_helpText), m_helpText),
        (nameof(m_rate), m_rate), (nameof(m_rateInvitationStart), m_rateInvitationStart), (nameof(m_close), m_close),
        (nameof(m_nxt), m_nxt), (nameof(m_reset), m_reset), (nameof(m_eraseWarning), m_eraseWarning),
        (nameof(ourgame), ourgame), (nameof(m_helpKeys), m_helpKeys), (nameof(m_animations), m_animations),
        (nameof(m_statistics), m_statistics), (nameof(st_words), st_words), (nameof(st_hints), st_hints),
        (nameof(st_earned), st_earned), (nameof(st_spent), st_spent), (nameof(st_streak), st_streak),
        (nameof(st_levels), st_levels), (nameof(st_none), st_none),
    ];
}
