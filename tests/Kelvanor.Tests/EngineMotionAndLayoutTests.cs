using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.Tests;

public class EngineMotionAndLayoutTests
{
    private static (HeadlessHost host, GameObject obj) One(Action<GameObject>? setup = null)
    {
        GameObject? obj = null;
        var host = EngineFixtures.Host(_ =>
        {
            obj = EngineFixtures.Box("panel", null, 0, 0, 400, 300);
            setup?.Invoke(obj);
        });
        host.Start(0);
        return (host, obj!);
    }

    [Fact]
    public void A_closing_clip_runs_its_end_actions_once_in_the_frame_it_reaches_its_end()
    {
        var ends = new List<long>();
        var (host, panel) = One(p =>
        {
            var anim = p.AddComponent<Animation>();
            anim.AddClip("Panel_close", new AnimationClip(0.25f).Scale(1f, 0f).Alpha(null, 0f))
                .OnEnd(() => ends.Add(Time.frameCount))
                .OnEnd(() => p.SetActive(false));
        });
        var anim = panel.GetComponent<Animation>()!;

        Assert.True(anim.Play("Panel_close"));
        host.Step(14);
        Assert.Empty(ends);
        Assert.True(anim.isPlaying);
        host.Step(10);

        Assert.Equal([16L], ends);
        Assert.False(panel.activeSelf);
        Assert.Equal(Vector2.Zero, panel.transform.localScale);
        Assert.Equal(0f, panel.transform.alpha);
        Assert.False(host.World.IsAnimating);
    }

    [Fact]
    public void One_clip_fades_a_dialog_and_pops_its_window_and_reopening_starts_from_the_given_values()
    {
        var (host, dialog) = One(p =>
        {
            _ = new GameObject("Window", p);
            var anim = p.AddComponent<Animation>();
            anim.AddClip("HintPanel_start", new AnimationClip(0.3f).Alpha(0f, 1f).Scale(0.5f, 1f, Ease.OutBack, child: "Window"));
            anim.AddClip("HintPanel_close", new AnimationClip(0.2f).Alpha(null, 0f).Scale(null, 0f, child: "Window"))
                .OnEnd(() => p.SetActive(false));
        });
        var anim = dialog.GetComponent<Animation>()!;
        var window = dialog.FindChild("Window")!.transform;

        anim.Play("HintPanel_start");
        Assert.Equal(0f, dialog.transform.alpha);
        Assert.Equal(new Vector2(0.5f), window.localScale);
        host.Step(9);
        Assert.True(window.localScale.X > 1f, "the back-out pop overshoots before it settles");
        host.Settle();
        Assert.Equal(1f, dialog.transform.alpha);
        Assert.Equal(Vector2.One, window.localScale);

        anim.Play("HintPanel_close");
        host.Settle();
        Assert.False(dialog.activeSelf);
        Assert.Equal(Vector2.Zero, window.localScale);

        dialog.SetActive(true);
        anim.Play("HintPanel_start");
        Assert.Equal(new Vector2(0.5f), window.localScale);
    }

    [Fact]
    public void A_clip_replaced_before_its_end_never_runs_its_end_actions()
    {
        int ended = 0;
        var (host, panel) = One(p =>
        {
            var anim = p.AddComponent<Animation>();
            anim.AddClip("open", new AnimationClip(0.2f, Ease.OutBack).Scale(0f, 1f));
            anim.AddClip("close", new AnimationClip(0.2f).Scale(null, 0f)).OnEnd(() => ended++);
        });
        var anim = panel.GetComponent<Animation>()!;

        anim.Play("close");
        host.Step(3);
        anim.Play("open");
        host.Settle();

        Assert.Equal(0, ended);
        Assert.Equal(Vector2.One, panel.transform.localScale);
    }

    [Fact]
    public void Copies_of_a_tile_end_their_own_clips_on_their_own_records()
    {
        GameObject? board = null, template = null;
        var host = EngineFixtures.Host(_ =>
        {
            board = new GameObject("board");
            template = GameObject.Template("tile");
            var hider = template.AddComponent<Hider>();
            template.AddComponent<Animation>().AddClip("solved", new AnimationClip(0.1f).Scale(null, 0f)).OnEnd(hider, static h => h.Close());
        });
        host.Start(0);
        var a = Component.Instantiate(template!, board);
        var b = Component.Instantiate(template!, board);

        a.GetComponent<Animation>()!.Play("solved");
        host.Settle();

        Assert.False(a.activeSelf);
        Assert.True(b.activeSelf);
    }

    private sealed class Hider : Component
    {
        public void Close() => gameObject.SetActive(false);

        protected override Component CreateCopy() => new Hider();
    }

    [Fact]
    public void A_tween_moves_a_tile_there_and_calls_back_once_and_dies_with_its_object()
    {
        int arrived = 0;
        var (host, panel) = One();
        Tween.Move(panel, new Vector2(100, 50), 0.5f, Ease.InOutCubic, () => arrived++);
        host.Step(10);
        Assert.InRange(panel.transform.anchoredPosition.X, 1f, 99f);
        host.Settle();
        Assert.Equal(new Vector2(100, 50), panel.transform.anchoredPosition);
        Assert.Equal(1, arrived);

        Tween.Fade(panel, 0f, 1f, onEnd: () => arrived++);
        Component.Destroy(panel);
        host.Advance(2);
        Assert.Equal(1, arrived);
        Assert.False(host.World.IsAnimating);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 150f, 100f)]
    [InlineData(1f, 1f, 300f, 200f)]
    public void A_child_is_placed_by_its_anchors_and_pivot_and_scaled_around_its_parents_pivot(float anchor, float pivot, float x, float y)
    {
        var (_, panel) = One(p =>
        {
            var child = new GameObject("child", p);
            child.transform.anchorMin = child.transform.anchorMax = new Vector2(anchor);
            child.transform.pivot = new Vector2(pivot);
            child.transform.sizeDelta = new Vector2(100, 100);
        });
        panel.transform.sizeDelta = new Vector2(400, 300);
        var child = panel.GetChild(0).transform;

        Assert.Equal(new Rect(x, y, 100, 100), child.worldRect);

        // The panel's pivot is its top-left corner, so scaling it halves the child's offsets and size.
        panel.transform.localScale = new Vector2(0.5f);
        Assert.Equal(new Rect(x / 2, y / 2, 50, 50), child.worldRect);
        Assert.Equal(new Vector2(0.5f), child.worldScale);
    }

    [Fact]
    public void Setting_the_world_position_lands_the_pivot_there_under_a_scaled_parent()
    {
        var (_, panel) = One(p => _ = new GameObject("child", p));
        panel.transform.localScale = new Vector2(2f);
        var child = panel.GetChild(0).transform;
        child.position = new Vector2(333, 444);
        Assert.Equal(333f, child.position.X, 3);
        Assert.Equal(444f, child.position.Y, 3);
    }

    [Theory]
    [InlineData(true, 250f)]
    [InlineData(false, 200f)]
    public void Reparenting_keeps_the_canvas_position_only_when_asked(bool keep, float x)
    {
        GameObject? tile = null, zoom = null;
        var (_, panel) = One(p =>
        {
            tile = EngineFixtures.Box("tile", p, 150, 0, 10, 10);
            zoom = EngineFixtures.Box("zoom", null, 50, 0, 10, 10);
        });
        panel.transform.anchoredPosition = new Vector2(100, 0);

        tile!.SetParent(zoom, keep);

        Assert.Equal(x, tile.transform.worldRect.x, 3);
    }

    [Fact]
    public void A_grid_places_active_children_in_child_order_and_follows_a_new_order_after_the_frame()
    {
        var (host, board) = One(p =>
        {
            var grid = p.AddComponent<GridLayout>();
            grid.cellSize = new Vector2(100, 50);
            grid.spacing = new Vector2(10, 5);
            grid.columns = 3;
            for (int i = 0; i < 5; i++) _ = new GameObject("t" + i, p);
        });
        board.GetChild(1).SetActive(false);
        host.Step();

        Rect At(string name) => board.FindChild(name)!.transform.worldRect;
        Assert.Equal(new Rect(0, 0, 100, 50), At("t0"));
        Assert.Equal(new Rect(110, 0, 100, 50), At("t2"));
        Assert.Equal(new Rect(220, 0, 100, 50), At("t3"));
        Assert.Equal(new Rect(0, 55, 100, 50), At("t4"));

        board.FindChild("t4")!.SetSiblingIndex(0);
        host.Step();
        Assert.Equal(new Rect(0, 0, 100, 50), At("t4"));
        Assert.Equal(new Rect(110, 0, 100, 50), At("t0"));
    }

    [Theory]
    [InlineData(LayoutAlign.UpperCenter, 150f)]
    [InlineData(LayoutAlign.UpperLeft, 10f)]
    [InlineData(LayoutAlign.UpperRight, 290f)]
    public void A_vertical_layout_stacks_children_with_spacing_and_aligns_them(LayoutAlign align, float x)
    {
        var (host, list) = One(p =>
        {
            var v = p.AddComponent<VerticalLayout>();
            v.spacing = 20;
            v.padding = new Vector4Padding(10, 10, 30, 0);
            v.childAlignment = align;
            EngineFixtures.Box("a", p, 0, 0, 100, 40);
            EngineFixtures.Box("b", p, 0, 0, 100, 60);
        });
        host.Step();
        Assert.Equal(new Rect(x, 30, 100, 40), list.FindChild("a")!.transform.worldRect);
        Assert.Equal(new Rect(x, 90, 100, 60), list.FindChild("b")!.transform.worldRect);
    }

    [Fact]
    public void Visible_changes_bump_the_visual_version_and_unchanged_values_do_not()
    {
        Label? label = null;
        var (host, panel) = One(p => label = p.AddComponent<Label>());
        long v0 = host.World.VisualVersion;
        label!.text = "x";
        long v1 = host.World.VisualVersion;
        label.text = "x";
        panel.transform.anchoredPosition = panel.transform.anchoredPosition;
        Assert.True(v1 > v0);
        Assert.Equal(v1, host.World.VisualVersion);
        panel.SetActive(false);
        Assert.True(host.World.VisualVersion > v1);
    }
}
