using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Kelvanor.Tests;

/// <summary>
/// The game's source folders as layers, lowest first: a folder may use what its own layer and
/// the layers below declare, never what a higher one does. The folders share one namespace
/// (the save names its record types by their full names), so the check binds the sources and
/// looks at where each used type or member is declared.
/// </summary>
internal static class LayerRules
{
    public static readonly string[][] Layers = [["state"], ["play", "addons", "ads", "menus"], ["scenes"]];

    // What the SDK adds to every file of the game's project.
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    /// <summary>The layer of a path relative to the game's source folder ("state/nrbf/X.cs" is 0); null outside the layers.</summary>
    public static int? LayerOf(string path)
    {
        string folder = path.Replace('\\', '/').Split('/')[0];
        for (int i = 0; i < Layers.Length; i++)
            if (Layers[i].Contains(folder)) return i;
        return null;
    }

    /// <summary>The runtime's own assemblies, the engine and the save reader: what the game's project compiles against.</summary>
    public static IReadOnlyList<MetadataReference> GameReferences() => References.Value;

    private static readonly Lazy<IReadOnlyList<MetadataReference>> References = new(() =>
    {
        string runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        return ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => Path.GetDirectoryName(p) == runtime || Path.GetFileName(p) is "Kelvanor.Engine.dll" or "System.Formats.Nrbf.dll")
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToList();
    });

    /// <summary>
    /// Every use, in a file of one layer, of a type or member declared only in a higher layer, as
    /// "state/GameSettings.cs:12 uses GameCatalogue.Entries (addons)". The sources must compile:
    /// what does not bind cannot be checked, so compile errors are returned as well.
    /// </summary>
    public static List<string> UpwardUses(IEnumerable<(string Path, string Text)> files, IReadOnlyList<MetadataReference> references)
    {
        var options = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(f.Text, options, f.Path)).ToList();
        trees.Add(CSharpSyntaxTree.ParseText(ImplicitUsings, options, "<implicit usings>"));
        var compilation = CSharpCompilation.Create("LayerCheck", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

        // Each file is bound once, for its errors and its names; the files side by side.
        return trees.AsParallel().AsOrdered().SelectMany(tree => Check(compilation.GetSemanticModel(tree))).ToList();
    }

    private static List<string> Check(SemanticModel model)
    {
        // The SDK's generators (regular expressions, native imports) write the other half of a partial member.
        var found = model.GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error && d.Id != "CS8795")
            .Select(d => d.ToString())
            .ToList();
        var tree = model.SyntaxTree;
        if (LayerOf(tree.FilePath) is not int user) return found;
        foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
        {
            var info = model.GetSymbolInfo(name);
            if ((info.Symbol ?? info.CandidateSymbols.FirstOrDefault()) is not { } symbol) continue;
            if (DeclaredLayer(symbol) is int used && used > user)
            {
                int line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                found.Add($"{tree.FilePath}:{line} uses {symbol.ToDisplayString(SymbolDisplayFormat.CSharpShortErrorMessageFormat)} ({string.Join(", ", Layers[used])})");
            }
        }

        return found;
    }

    // A type is there from the lowest layer that declares a part of it; a member from where it is declared.
    private static int? DeclaredLayer(ISymbol symbol)
    {
        if (symbol is ILocalSymbol or IParameterSymbol or ITypeParameterSymbol or IRangeVariableSymbol or ILabelSymbol or INamespaceSymbol) return null;
        if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
        symbol = symbol.OriginalDefinition;
        int? lowest = null;
        foreach (var location in symbol.Locations)
        {
            if (!location.IsInSource || LayerOf(location.SourceTree!.FilePath) is not int layer) continue;
            lowest = lowest is int l ? Math.Min(l, layer) : layer;
        }

        return lowest;
    }
}
