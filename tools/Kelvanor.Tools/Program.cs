/*
 * Turns a command line into one handler call and an exit code. Main passes the console streams to
 * Run, which looks for the table row whose words begin the arguments, gives the remaining
 * arguments to that row's handler and returns the handler's result. The same table feeds the usage
 * text printed when no row matches. Run takes its streams as parameters, so a caller can drive it
 * without the console.
 */
namespace Kelvanor.Tools;

/// <summary>
/// The authors' and maintainers' command line. Each command is a row of words followed by its
/// arguments; add a row to <see cref="Commands"/> to add a command.
/// </summary>
public static class Program
{
    public const int Ok = 0;
    public const int Failed = 1;
    /// <summary>
    /// The save commands also return this for a save file that does not load or JSON that does not
    /// parse, not just for a wrong command line.
    /// </summary>
    public const int Usage = 2;

    /// <summary>What a command gets: its own arguments (after its words) and the three streams.</summary>
    public sealed record Invocation(string[] Args, TextReader Stdin, TextWriter Stdout, TextWriter Stderr);

    public sealed record Command(string[] Words, string Arguments, string Meaning, Func<Invocation, int> Handler);

    /// <summary>
    /// The first matching row wins, so a row whose words begin another row's words must stand after
    /// it.
    /// </summary>
    public static readonly List<Command> Commands =
    [
        new(["save", "show"], "FILE", "the save record as canonical JSON", SaveCommands.Show),
        new(["save", "write"], "FILE", "write a save file from canonical JSON on standard input", SaveCommands.Write),
        new(["level", "show"], "GAME LEVEL LANG [--resources DIR] [--key K] [--content DIR]", "the words of a level as the game reads them: index<TAB>WORD<TAB>picture", ContentCommands.ShowLevel),
        new(["scramble"], "DATA_FOLDER [--key K]", "scramble (or restore) the built-in word files of a data folder in place", ContentCommands.Scramble),
        new(["pack", "build"], "GAME OUT [--key K] [--content DIR]", "build the add-on zip of a game from content/", ContentCommands.BuildPack),
        new(["catalogue", "build"], "OUT [--content DIR]", "build the pack of every catalogue game that has content into OUT/packs and write OUT/catalogue-sizes.tsv", ContentCommands.BuildCatalogue),
        new(["resources", "build"], "OUT [--content DIR]", "build the built-in game's resources folder from content/", ContentCommands.BuildResources),
        new(["content", "check"], "[--content DIR] [--spelling yes|no]", "validate every level source: words, languages, pictures, font, spelling, keys, a picture's words and games across games; print the totals", ContentCommands.Check),
    ];

    public static int Main(string[] args) => Run(args, Console.In, Console.Out, Console.Error);

    public static int Run(string[] args, TextReader stdin, TextWriter stdout, TextWriter stderr)
    {
        // Words match by exact case. For "save show a.dat" the row "save", "show" matches and its
        // handler gets just "a.dat".
        var command = Commands.FirstOrDefault(c => c.Words.Length <= args.Length && c.Words.SequenceEqual(args.Take(c.Words.Length), StringComparer.Ordinal));
        if (command is null)
        {
            WriteUsage(stderr);
            return Usage;
        }
        try
        {
            // An exception that leaves the handler becomes one message, prefixed with the
            // command's words, and exit code 1.
            return command.Handler(new Invocation(args[command.Words.Length..], stdin, stdout, stderr));
        }
        catch (Exception e)
        {
            stderr.WriteLine(string.Join(' ', command.Words) + ": " + e.Message);
            return Failed;
        }
    }

    public static void WriteUsage(TextWriter stderr)
    {
        stderr.WriteLine("usage: Kelvanor.Tools <command> ...");
        foreach (var c in Commands)
        {
            stderr.WriteLine("  " + string.Join(' ', c.Words) + " " + c.Arguments + "    " + c.Meaning);
        }
    }
}
