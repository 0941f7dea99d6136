using System.Reflection;
using Kelvanor.Platform;

namespace Kelvanor.Tests;

/// <summary>
/// The layers, each using only those below: the engine; the game's state and save (state/); its
/// parts (play/, addons/, ads/, menus/); its scenes (scenes/); the desktop.
/// </summary>
public class LayerTests
{
    [Fact]
    public void The_engine_references_nothing_of_the_game_and_the_game_nothing_above_it()
    {
        static string[] Ours(Assembly assembly) =>
            assembly.GetReferencedAssemblies().Select(a => a.Name!).Where(n => n.StartsWith("Kelvanor", StringComparison.Ordinal)).Order().ToArray();

        Assert.Empty(Ours(typeof(World).Assembly));
        Assert.Equal(["Kelvanor.Engine"], Ours(typeof(GameSettings).Assembly));
    }

    [Fact]
    public void No_folder_of_the_game_uses_a_type_or_member_of_a_folder_above_it()
    {
        string root = Path.Combine(RepoRoot(), "src", "Kelvanor");
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(root, p).Replace('\\', '/'))
            .Where(p => !p.StartsWith("obj/", StringComparison.Ordinal) && !p.StartsWith("bin/", StringComparison.Ordinal))
            .Select(p => (p, File.ReadAllText(Path.Combine(root, p))))
            .ToList();
        Assert.All(files, f => Assert.True(LayerRules.LayerOf(f.p) is not null, f.p + " lies in no layer"));

        // What the source generators wrote at build time completes the partial types; it lies in no layer.
        string generated = Path.Combine(root, "obj", "generated");
        if (Directory.Exists(generated))
            files.AddRange(Directory.EnumerateFiles(generated, "*.cs", SearchOption.AllDirectories)
                .Select(p => ("obj/generated/" + Path.GetRelativePath(generated, p).Replace('\\', '/'), File.ReadAllText(p))));

        var uses = LayerRules.UpwardUses(files, LayerRules.GameReferences());
        Assert.True(uses.Count == 0, string.Join("\n", uses));
    }

    [Theory]
    [InlineData("state/Settings.cs", "public static class Settings { public static int Keys => Catalogue.Count; }", "addons/Catalogue.cs", "public static class Catalogue { public static int Count => 1; }", true)]
    [InlineData("play/Field.cs", "public class Field { public float Size = Theme.Caption; }", "scenes/Theme.cs", "public static class Theme { public const float Caption = 24f; }", true)]
    [InlineData("state/Save.cs", "public class Save { public Board? Board; }", "menus/Board.cs", "public class Board { }", true)]
    [InlineData("menus/Offer.cs", "public class Offer : Panel { }", "play/Panel.cs", "public class Panel { }", false)]
    [InlineData("scenes/Play.cs", "public static class Play { public static Field Make() => new(); }", "play/Field.cs", "public class Field { }", false)]
    [InlineData("play/Field.cs", "public class Field { public int Count = Settings.Count; }", "state/Settings.cs", "public static class Settings { public const int Count = 3; }", false)]
    public void An_arrow_upwards_is_found_and_one_downwards_or_across_is_not(string userPath, string user, string usedPath, string used, bool upward)
    {
        var uses = LayerRules.UpwardUses([(userPath, "namespace K;\n" + user), (usedPath, "namespace K;\n" + used)], LayerRules.GameReferences());

        if (upward) Assert.Contains(uses, u => u.StartsWith(userPath + ":", StringComparison.Ordinal));
        else Assert.Empty(uses);
    }

    [Fact]
    public void A_partial_type_is_there_from_its_lowest_part_but_each_member_only_from_its_own_layer()
    {
        (string, string)[] files =
        [
            ("state/Tiles.State.cs", "namespace K;\npublic partial class Tiles { public static int count; }"),
            ("play/Tiles.cs", "namespace K;\npublic partial class Tiles { public int Draw() => count; }"),
            ("state/Save.cs", "namespace K;\npublic class Save { public int Count = Tiles.count; public int Drawn = new Tiles().Draw(); }"),
        ];

        var uses = LayerRules.UpwardUses(files, LayerRules.GameReferences());

        Assert.Equal(["state/Save.cs:2 uses Tiles.Draw() (play, addons, ads, menus)"], uses);
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelvanor.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Kelvanor.sln above " + AppContext.BaseDirectory);
    }
}
