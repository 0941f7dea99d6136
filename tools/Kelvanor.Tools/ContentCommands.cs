using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Kelvanor.Platform;
using Kelvanor.Tools.Content;

namespace Kelvanor.Tools;

/// <summary>The commands over level content: check it, build the built-in resources and add-on packs, show a level, scramble.</summary>
public static class ContentCommands
{
    /// <summary>Positional arguments and "--name value" options, in any order.</summary>
    private sealed record Parsed(List<string> Positional, Dictionary<string, string> Options)
    {
        public string? this[string option] => Options.TryGetValue(option, out var v) ? v : null;
    }

    private static Parsed? Parse(Program.Invocation call, string usage, int positional, params string[] options)
    {
        var result = new Parsed([], new Dictionary<string, string>(StringComparer.Ordinal));
        for (int i = 0; i < call.Args.Length; i++)
        {
            string a = call.Args[i];
            if (a.StartsWith("--", StringComparison.Ordinal))
            {
                if (!options.Contains(a) || i + 1 >= call.Args.Length)
                {
                    call.Stderr.WriteLine("usage: " + usage);
                    return null;
                }
                result.Options[a] = call.Args[++i];
            }
            else result.Positional.Add(a);
        }
        if (result.Positional.Count != positional)
        {
            call.Stderr.WriteLine("usage: " + usage);
            return null;
        }
        return result;
    }

    private static string? ContentRoot(Program.Invocation call, Parsed args)
    {
        var root = ContentSource.FindContentRoot(args["--content"]);
        if (root is null || !Directory.Exists(root))
        {
            call.Stderr.WriteLine("no content folder found" + (args["--content"] is string c ? ": " + c : "; name it with --content DIR"));
            return null;
        }
        return root;
    }

    private const string CheckUsage = "content check [--content DIR] [--spelling yes|no]";

    public static int Check(Program.Invocation call)
    {
        var args = Parse(call, CheckUsage, 0, "--content", "--spelling");
        if (args is null) return Program.Usage;
        var root = args["--content"] is null && ContentSource.FindContentRoot(null) is null ? "content" : ContentRoot(call, args);
        if (root is null) return Program.Usage;
        if (!ContentSource.GameNames(root).Any())
        {
            // A checkout before any level is written: say so plainly rather than fail or pretend.
            call.Stdout.WriteLine("content check: no games under " + Path.Combine(root, "games") + ": nothing to check");
            return Program.Ok;
        }
        var result = ContentCheck.Run(root, spelling: args["--spelling"] != "no");
        foreach (var problem in result.Problems) call.Stderr.WriteLine(problem.ToString());
        foreach (var warning in result.Warnings) call.Stderr.WriteLine("warning: " + warning);
        string summary = string.Create(CultureInfo.InvariantCulture, $"{result.Games} games, {result.Levels} levels ({result.AddonLevels} in add-on games), {result.Words} words, {result.Pictures} distinct pictures");
        if (result.Problems.Count > 0)
        {
            call.Stderr.WriteLine(string.Create(CultureInfo.InvariantCulture, $"content check: {result.Problems.Count} problems in {summary}"));
            return Program.Failed;
        }
        call.Stdout.WriteLine("content check: " + summary + ": ok"
            + (result.Warnings.Count > 0 ? string.Create(CultureInfo.InvariantCulture, $", {result.Warnings.Count} {(result.Warnings.Count == 1 ? "warning" : "warnings")}") : ""));
        return Program.Ok;
    }

    private const string ResourcesUsage = "resources build OUT [--content DIR]";

    /// <summary>Writes the built-in game's resources folder (Level_N/text, Level_N/image) into OUT.</summary>
    public static int BuildResources(Program.Invocation call)
    {
        var args = Parse(call, ResourcesUsage, 1, "--content");
        if (args is null) return Program.Usage;
        var root = ContentSource.FindContentRoot(args["--content"]);
        if (root is null || !Directory.Exists(root))
        {
            // A checkout without content still builds: a game without built-in levels.
            call.Stderr.WriteLine("resources: no content folder" + (root is null ? "" : " " + root) + "; the built-in game gets no levels");
            root = Path.Combine(Path.GetTempPath(), "kelvanor-no-content");
        }
        var game = ReadBuildable(call, root, SourceGame.MainGame, allowMissing: true);
        if (game is null) return Program.Failed;
        ContentBuild.BuildResources(root, game, GameSettings.MainGameKey, args.Positional[0]);
        call.Stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"resources: {game.Levels.Count} levels into {args.Positional[0]}"));
        return Program.Ok;
    }

    private const string PackUsage = "pack build GAME OUT [--key K] [--content DIR]   (K: 0x hex or decimal; default: the built-in key for main, else the key column of the game's game.tsv)";

    public static int BuildPack(Program.Invocation call)
    {
        var args = Parse(call, PackUsage, 2, "--key", "--content");
        if (args is null) return Program.Usage;
        var root = ContentRoot(call, args);
        if (root is null) return Program.Usage;
        if (!KeyOption(call, args, out ushort? given)) return Program.Usage;
        var game = ReadBuildable(call, root, args.Positional[0], allowMissing: false);
        if (game is null) return Program.Failed;
        if (ContentBuild.KeyOf(game, given) is not ushort key)
        {
            call.Stderr.WriteLine("game " + game.Name + " names no key: give --key K or a key column in its game.tsv");
            return Program.Usage;
        }
        ContentBuild.BuildPack(root, game, key, args.Positional[1]);
        call.Stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pack {game.Name}: {game.Levels.Count} levels, key 0x{key:X4}, into {args.Positional[1]}"));
        return Program.Ok;
    }

    private const string CatalogueUsage = "catalogue build OUT [--content DIR]";

    /// <summary>
    /// The packs of the catalogue's games, built from content/games/SAVE_NAME with the catalogue's
    /// key, and their sizes for the game choice. A game without content is skipped (and gets no
    /// size); the sizes file is written even when it lists no game, so the game never reads a stale one.
    /// </summary>
    public static int BuildCatalogue(Program.Invocation call)
    {
        var args = Parse(call, CatalogueUsage, 1, "--content");
        if (args is null) return Program.Usage;
        string output = args.Positional[0];
        var root = ContentSource.FindContentRoot(args["--content"]);
        var sizes = new StringBuilder();
        int built = 0;
        foreach (var entry in GameCatalogue.Entries)
        {
            if (root is null || !Directory.Exists(Path.Combine(root, "games", entry.SaveName))) continue;
            if (!GameCatalogue.IsPlainFileName(entry.FileName))
            {
                call.Stderr.WriteLine("catalogue: " + entry.SaveName + " names no plain file: " + entry.FileName);
                return Program.Failed;
            }
            var game = ReadBuildable(call, root, entry.SaveName, allowMissing: false);
            if (game is null) return Program.Failed;
            string pack = Path.Combine(output, "packs", entry.FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(pack)!);
            ContentBuild.BuildPack(root, game, entry.Key, pack);
            sizes.Append(entry.SaveName).Append('\t').Append(new FileInfo(pack).Length.ToString(CultureInfo.InvariantCulture)).Append('\n');
            built++;
        }
        Directory.CreateDirectory(output);
        File.WriteAllText(Path.Combine(output, GameCatalogue.SizesFileName), sizes.ToString());
        call.Stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"catalogue: {built} of {GameCatalogue.Entries.Count} packs built into {Path.Combine(output, "packs")}"));
        return Program.Ok;
    }

    private const string ShowUsage = "level show GAME LEVEL LANG [--resources DIR] [--key K] [--content DIR]   (GAME: main, a content game or an add-on file; LEVEL from 1 as in level_01.tsv; LANG 0-6 or en fr ru es pt de it)";

    /// <summary>
    /// The words of a level through the game's own reader: for main from a resources folder (given,
    /// or built from content/ on the spot), for a content game from its pack, or from an add-on file.
    /// The picture column names the content picture with the same bytes, else the picture's asset.
    /// </summary>
    public static int ShowLevel(Program.Invocation call)
    {
        var args = Parse(call, ShowUsage, 3, "--resources", "--key", "--content");
        if (args is null) return Program.Usage;
        if (!int.TryParse(args.Positional[1], NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1)
        {
            call.Stderr.WriteLine("LEVEL is a number from 1; usage: " + ShowUsage);
            return Program.Usage;
        }
        int lang = LanguageOf(args.Positional[2]);
        if (lang < 0)
        {
            call.Stderr.WriteLine("LANG is 0-6 or one of " + string.Join(' ', ContentSource.LanguageColumns));
            return Program.Usage;
        }
        if (!KeyOption(call, args, out ushort? given)) return Program.Usage;
        string gameName = args.Positional[0];
        string temp = Directory.CreateTempSubdirectory("kelvanor-level-").FullName;
        try
        {
            string? resources = null, addon = null;
            ushort key;
            string? root = ContentSource.FindContentRoot(args["--content"]);
            if (gameName == SourceGame.MainGame && args["--resources"] is string resourcesOption)
            {
                resources = resourcesOption;
                key = given ?? GameSettings.MainGameKey;
            }
            else if (gameName != SourceGame.MainGame && File.Exists(gameName))
            {
                if (given is not ushort k)
                {
                    call.Stderr.WriteLine("an add-on file needs its key: --key K");
                    return Program.Usage;
                }
                addon = gameName;
                key = k;
            }
            else
            {
                if (root is null)
                {
                    call.Stderr.WriteLine("no content folder found; name it with --content DIR");
                    return Program.Usage;
                }
                var game = ReadBuildable(call, root, gameName, allowMissing: false);
                if (game is null) return Program.Failed;
                if (ContentBuild.KeyOf(game, given) is not ushort k)
                {
                    call.Stderr.WriteLine("game " + game.Name + " names no key: give --key K or a key column in its game.tsv");
                    return Program.Usage;
                }
                key = k;
                if (gameName == SourceGame.MainGame)
                {
                    resources = Path.Combine(temp, "Resources");
                    ContentBuild.BuildResources(root, game, key, resources);
                }
                else
                {
                    addon = Path.Combine(temp, game.Name + ".zip");
                    ContentBuild.BuildPack(root, game, key, addon);
                }
            }
            var (words, pictures, errors) = ReadAsTheGame(number - 1, lang, key, resources, addon, temp);
            foreach (var e in errors) call.Stderr.WriteLine(e);
            var names = root is null ? new Dictionary<string, string>() : ContentPictureNames(root);
            for (int i = 0; i < words.Count; i++)
            {
                string picture = i >= pictures.Count ? "-" : PictureName(pictures[i], names);
                call.Stdout.WriteLine(i.ToString(CultureInfo.InvariantCulture) + "\t" + words[i] + "\t" + picture);
            }
            if (words.Count == 0)
            {
                call.Stderr.WriteLine("level " + number.ToString(CultureInfo.InvariantCulture) + " of " + gameName + " gives no words in " + args.Positional[2]);
                return Program.Failed;
            }
            return Program.Ok;
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    /// <summary>Runs the game's readers in a world of their own, with the state they read set for one level.</summary>
    internal static (List<string> Words, List<Sprite> Pictures, List<string> Errors) ReadAsTheGame(int level, int lang, ushort key, string? resources, string? addon, string scratch)
    {
        var log = new RecordingLog();
        var previous = World.Current;
        World.Current = new World { Log = log, ResourcesRoot = resources ?? Path.Combine(scratch, "no-resources"), DataPath = scratch };
        try
        {
            DopSettings.key = key;
            DopSettings.level_path = addon ?? "";
            Translation.LevelIndex = level;
            Translation.languageindex = lang;
            // The reader re-reads and writes a save; never the player's.
            SavesXMLLogic.path = Path.Combine(scratch, "save.trevok");
            var words = new CreateButtonWithText();
            words.LoadTextFromResources(Translation.langKey[lang]);
            var pictures = new CreateButtonWithImage();
            pictures.LoadImageFromResources();
            pictures.imageingame = LevelData.KeepPicturesOf(pictures.imageingame, words.wordFiles);
            var errors = log.Errors.Where(e => e != SavesXMLLogic.MissingMessage).ToList();
            return (words.textingame, pictures.imageingame, errors);
        }
        finally
        {
            World.Current = previous;
        }
    }

    private const string ScrambleUsage = "scramble DATA_FOLDER [--key K]   (scrambles DATA_FOLDER/Resources/Level_p/text/q.txt in place; run twice to restore)";

    public static int Scramble(Program.Invocation call)
    {
        var args = Parse(call, ScrambleUsage, 1, "--key");
        if (args is null) return Program.Usage;
        if (!KeyOption(call, args, out ushort? given)) return Program.Usage;
        string folder = args.Positional[0];
        if (!Directory.Exists(Path.Combine(folder, "Resources")))
        {
            call.Stderr.WriteLine(folder + " holds no Resources folder");
            return Program.Usage;
        }
        var log = new RecordingLog();
        var previous = World.Current;
        World.Current = new World { Log = log };
        try
        {
            new StartOperation { dataFolder = folder, secretKey = given ?? GameSettings.MainGameKey }.StartCoding();
        }
        finally
        {
            World.Current = previous;
        }
        foreach (var e in log.Errors) call.Stderr.WriteLine(e);
        call.Stdout.WriteLine("done");
        return log.Errors.Any() ? Program.Failed : Program.Ok;
    }

    private static bool KeyOption(Program.Invocation call, Parsed args, out ushort? key)
    {
        key = null;
        if (args["--key"] is not string text) return true;
        if (ContentSource.TryParseKey(text, out ushort k))
        {
            key = k;
            return true;
        }
        call.Stderr.WriteLine("--key " + text + " is not a 16-bit number (0x hex or decimal)");
        return false;
    }

    // A game whose sources read cleanly enough to build; problems go to standard error.
    private static SourceGame? ReadBuildable(Program.Invocation call, string root, string name, bool allowMissing)
    {
        if (allowMissing && !Directory.Exists(Path.Combine(root, "games", name)))
            return new SourceGame(name, Path.Combine(root, "games", name), [], null, 0);
        var problems = new List<SourceProblem>();
        var game = ContentSource.ReadGame(root, name, problems);
        foreach (var word in game?.Levels.SelectMany(l => l.Words) ?? [])
        {
            string picture = ContentSource.PicturePath(root, word.Picture);
            if (!File.Exists(picture)) problems.Add(new SourceProblem(word.File, word.Line, "picture " + picture + " is missing"));
        }
        foreach (var p in problems) call.Stderr.WriteLine(p.ToString());
        return problems.Count == 0 ? game : null;
    }

    private static int LanguageOf(string text)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int i)) return i is >= 0 and < 7 ? i : -1;
        return Array.IndexOf(ContentSource.LanguageColumns, text);
    }

    private static Dictionary<string, string> ContentPictureNames(string root)
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        string folder = ContentSource.PicturesFolder(root);
        if (!Directory.Exists(folder)) return names;
        foreach (var file in Directory.GetFiles(folder, "*.jpg").Order(StringComparer.Ordinal))
            names.TryAdd(Hash(File.ReadAllBytes(file)), Path.GetFileNameWithoutExtension(file));
        return names;
    }

    private static string PictureName(Sprite sprite, Dictionary<string, string> names)
    {
        var bytes = sprite.bytes ?? (sprite.path is string p && File.Exists(p) ? File.ReadAllBytes(p) : null);
        return bytes != null && names.TryGetValue(Hash(bytes), out var name) ? name : sprite.path ?? sprite.name;
    }

    private static string Hash(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes));
}
