using System.Collections;
using System.Reflection;
using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

/// <summary>
/// The scenes' own templates, copied as the game copies them. Each component writes its copy
/// code by hand, so a reference it forgets to map would point back into the template (a tap or
/// a clip would act on the template), and a list it forgets to copy would be shared by all tiles.
/// </summary>
public sealed class TemplateCopyTests
{
    public static TheoryData<string> Templates => ["language button", "level entry", "word tile", "picture tile"];

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_copy_of_a_scene_template_leads_nowhere_into_the_template_and_shares_no_list(string which)
    {
        using var play = new PlayFixture();
        var template = Open(play, which);
        var copy = Component.Instantiate(template);

        var originals = Tree(template).ToList();
        var copies = Tree(copy).ToList();
        var inTemplate = originals.ToHashSet();
        Assert.Equal(originals.Select(o => o.name), copies.Select(o => o.name));
        var pairs = originals.SelectMany(o => o.Components).Zip(copies.SelectMany(o => o.Components)).ToList();
        Assert.Equal(originals.Sum(o => o.Components.Count), pairs.Count);
        foreach (var (original, copied) in pairs)
        {
            Assert.Equal(original.GetType(), copied.GetType());
            foreach (var field in Fields(copied.GetType()))
            {
                object? mine = field.GetValue(copied), theirs = field.GetValue(original);
                string where = $"{which}: {copied}.{field.Name}";
                foreach (var part in Parts(mine))
                    Assert.False(inTemplate.Contains(part), where + " leads into the template");
                if (mine is IEnumerable and not string and not Array { Length: 0 } || mine is ActionList)
                    Assert.False(ReferenceEquals(mine, theirs), where + " is shared with the template");
            }
        }
    }

    private static GameObject Open(PlayFixture play, string which)
    {
        switch (which)
        {
            case "language button":
                play.Host.Start(LanguageScene.BuildIndex);
                play.Host.Step(2);
                return play.Host.Find("LanguageController")!.GetComponent<LanguageButton>()!.langPrefab!;
            case "level entry":
                play.Host.Start(LevelListScene.BuildIndex);
                play.Host.Step(2);
                return play.Host.Find("LevelListController")!.GetComponent<LevelBuild>()!.PrLevel!;
            default:
                Translation.LevelIndex = 1;
                play.WriteLevel(1, ["house", "apple", "star"]);
                play.Start();
                return which == "word tile" ? play.Words.prText! : play.Pictures.prImage!;
        }
    }

    private static IEnumerable<GameObject> Tree(GameObject root) => [root, .. root.Children.SelectMany(Tree)];

    private static IEnumerable<FieldInfo> Fields(Type type)
    {
        for (var t = type; t != typeof(Component); t = t.BaseType!)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    private static IEnumerable<GameObject> Parts(object? value) => value switch
    {
        GameObject o => [o],
        Component { owner: { } o } => [o],
        IEnumerable items and not string => items.Cast<object?>().SelectMany(Parts),
        _ => [],
    };
}
