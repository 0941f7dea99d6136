using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.Tests;

public class EngineScrollTests
{
    /// <summary>A 300-high viewport at y 100 over ten 100-high entries made from one template.</summary>
    private static (HeadlessHost host, ScrollView view, List<string> taps) LevelList()
    {
        var taps = new List<string>();
        ScrollView? view = null;
        var host = EngineFixtures.Host(_ =>
        {
            var viewport = EngineFixtures.Box("viewport", null, 0, 100, 400, 300);
            view = viewport.AddComponent<ScrollView>();
            var content = EngineFixtures.Box("content", viewport, 0, 0, 400, 0);
            var layout = content.AddComponent<VerticalLayout>();
            layout.fitHeight = true;
            layout.stretchWidth = true;
            view.content = content;

            var entry = GameObject.Template("entry");
            entry.transform.sizeDelta = new Vector2(400, 100);
            entry.AddComponent<Image>();
            var caption = new GameObject("caption", entry).AddComponent<Label>();
            var button = new GameObject("button", entry);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            for (int i = 1; i <= 10; i++)
            {
                var copy = Component.Instantiate(entry, content);
                copy.FindChild("caption")!.GetComponent<Label>()!.text = "level " + i;
                string name = "level " + i;
                copy.FindChild("button")!.GetComponent<Button>()!.onClick.AddListener(() => taps.Add(name));
            }
        });
        host.Start(0);
        return (host, view!, taps);
    }

    [Fact]
    public void Entries_outside_the_viewport_neither_catch_taps_nor_show_until_scrolled_to()
    {
        var (host, view, taps) = LevelList();
        Assert.Equal(700f, view.maxOffset);

        // Entry 5 lies at y 500..600, below the viewport's end at 400.
        var below = host.TapAt(200, 550);
        Assert.Null(below.hit);
        Assert.Equal(new Rect(0, 100, 400, 300), World.ClipRect(host.World.Find("caption", false)!));

        host.World.Scroll(200, 200, 10_000);
        Assert.Equal(700f, view.offset);
        host.TapAt(200, 350);
        Assert.Equal(["level 10"], taps);
    }

    [Fact]
    public void Tapping_an_entry_by_its_caption_scrolls_it_into_view_first()
    {
        var (host, view, taps) = LevelList();
        var caption = host.World.ActiveObjectsInDrawOrder().First(o => o.GetComponent<Label>()?.text == "level 7");
        var button = caption.copyRoot!.FindChild("button")!;

        host.Tap(button);

        Assert.Equal(["level 7"], taps);
        Assert.Equal(400f, view.offset);
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_and_the_press_becomes_no_click()
    {
        var (host, view, taps) = LevelList();
        host.World.PointerDown(200, 350);
        host.World.PointerMove(200, 300);
        host.World.PointerMove(200, 150);
        var up = host.World.PointerUp(200, 150);

        Assert.False(up.clicked);
        Assert.Empty(taps);
        Assert.Equal(200f, view.offset);
    }

    [Fact]
    public void Every_part_of_a_copy_knows_its_copy_root_and_the_template_it_came_from()
    {
        var (host, _, _) = LevelList();
        var content = host.Find("content")!;
        var entry = content.GetChild(3);
        Assert.Same(entry, entry.FindChild("button")!.copyRoot);
        Assert.Equal("entry", entry.copiedFrom!.name);
        Assert.True(entry.copiedFrom.IsTemplate);
        Assert.Null(content.copyRoot);
    }
}
