using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

/// <summary>The level list's picture deal at both ends of its draws.</summary>
public sealed class LevelListRangeTests
{
    // Every position swaps with a draw over the whole set; with four pictures both the lowest and the
    // highest draws deal p3, p0, p1, p2, and a draw that skips either end deals something else.
    [Theory]
    [InlineData(false, "p3,p0,p1,p2")]
    [InlineData(true, "p3,p0,p1,p2")]
    public void Each_position_swaps_with_a_draw_over_the_whole_picture_set(bool highest, string dealt)
    {
        var set = GameScenes.CreateSet();
        var pictures = Enumerable.Range(0, 4).Select(i => Sprite.FromBytes([1], "p" + i)).ToArray();
        set.Add(LevelListScene.BuildIndex, "LevelList", s =>
        {
            LevelListScene.Build(s);
            GameObject.Find("LevelListController")!.GetComponent<LevelBuild>()!.sprite = (Sprite?[])pictures.Clone();
        });
        using var menu = new MenuFixture(set);
        DopSettings.level_count = 4;
        MenuFixture.Write(_ => { });
        var random = new EdgeRandom(highest);
        World.Current.Random = random;

        menu.Open(LevelListScene.BuildIndex);

        var entries = menu.Object("Levels").FindChild("Content")!.Children;
        Assert.Equal(dealt, string.Join(",", entries.Select(c => c.GetComponent<LevelPrefabComponent>()!.fullImage!.sprite!.name)));
        Assert.Equal([(0, 4), (0, 4), (0, 4), (0, 4)], random.Calls);
    }
}
