using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.Tests;

public class EngineCopyAndInputTests
{
    private sealed class Tile : Component
    {
        public int index = -1;
        public Label? letters;
        public GameObject? root;
        public GameObject? board;
        public List<GameObject> parts = [];
        public string[] clips = ["solved", "shuffle"];
        public int taps;

        public void Tapped() => taps++;

        protected override Component CreateCopy() => new Tile();

        protected override void CopyFrom(Component source, CopyMap map)
        {
            var s = (Tile)source;
            (index, letters, root, board) = (s.index, map.Of(s.letters), map.Of(s.root), map.Of(s.board));
            (parts, clips) = (map.OfEach(s.parts), [.. s.clips]);
        }
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_and_keeps_references_that_lead_outside()
    {
        GameObject? board = null, template = null;
        var host = EngineFixtures.Host(_ =>
        {
            board = new GameObject("board");
            template = GameObject.Template("tile");
            var tile = template.AddComponent<Tile>();
            var button = template.AddComponent<Button>();
            var text = new GameObject("text", template);
            tile.letters = text.AddComponent<Label>();
            tile.letters.text = "AB";
            tile.root = template;
            tile.board = board;
            tile.parts.Add(text);
            tile.index = 4;
            button.onClick.AddListener(tile, static t => t.Tapped());
        });
        host.Start(0);
        Assert.NotNull(template!.GetComponentInChildren<Label>());
        Assert.False(template.activeInHierarchy);

        var copy = Component.Instantiate(template!, board);
        var copyTile = copy.GetComponent<Tile>()!;
        var original = template!.GetComponent<Tile>()!;

        Assert.Same(board, copy.parent);
        Assert.True(copy.activeInHierarchy);
        Assert.Same(copy.FindChild("text")!.GetComponent<Label>(), copyTile.letters);
        Assert.Same(copy, copyTile.root);
        Assert.Same(board, copyTile.board);
        Assert.Same(copy.FindChild("text"), Assert.Single(copyTile.parts));
        Assert.Equal(4, copyTile.index);
        Assert.Equal("AB", copyTile.letters!.text);

        copyTile.letters.text = "CD";
        copyTile.parts.Clear();
        Assert.Equal("AB", original.letters!.text);
        Assert.Single(original.parts);

        copy.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(1, copyTile.taps);
        Assert.Equal(0, original.taps);
    }

    [Fact]
    public void A_lambda_on_a_template_acts_on_each_copy_and_keeps_sharing_what_lies_outside()
    {
        var solved = new List<string>();
        GameObject? template = null;
        var host = EngineFixtures.Host(_ =>
        {
            template = GameObject.Template("tile");
            new GameObject("letters", template).AddComponent<Label>();
            template.AddComponent<Animation>()
                .AddClip("solved", new AnimationClip(0.1f).Scale(null, 0f))
                .OnEnd(template, tile =>
                {
                    solved.Add(tile.GetComponentInChildren<Label>()!.text);
                    tile.SetActive(false);
                });
        });
        host.Start(0);
        var a = Component.Instantiate(template!);
        var b = Component.Instantiate(template!);
        a.GetComponentInChildren<Label>()!.text = "HO";
        b.GetComponentInChildren<Label>()!.text = "US";

        b.GetComponent<Animation>()!.Play("solved");
        host.Settle();

        Assert.Equal(["US"], solved);
        Assert.False(b.activeSelf);
        Assert.True(a.activeSelf);
        Assert.True(template!.activeSelf);
    }

    private sealed class Undeclared : Component
    {
        public List<int> marks = [];
    }

    private class Counter : Component
    {
        public int count;

        public void Count() => count++;

        protected override Component CreateCopy() => new Counter();

        protected override void CopyFrom(Component source, CopyMap map) => count = ((Counter)source).count;
    }

    // Takes its base's copy code without declaring its own field.
    private sealed class Extended : Counter
    {
        public List<string> notes = [];
    }

    [Theory]
    [InlineData("a kind that declares no copy")]
    [InlineData("a kind that adds fields to a copyable base")]
    [InlineData("a listener that is a method of a template part")]
    public void A_template_the_copy_cannot_take_whole_fails_loudly_and_leaves_nothing(string fault)
    {
        GameObject? template = null;
        var host = EngineFixtures.Host(_ =>
        {
            template = GameObject.Template("tile");
            new GameObject("letters", template).AddComponent<Label>();
            var button = template.AddComponent<Button>();
            switch (fault)
            {
                case "a kind that declares no copy":
                    template.AddComponent<Undeclared>();
                    break;
                case "a kind that adds fields to a copyable base":
                    template.AddComponent<Extended>();
                    break;
                default:
                    button.onClick.AddListener(template.AddComponent<Counter>().Count);
                    break;
            }
        });
        host.Start(0);

        var error = Record.Exception(() => Component.Instantiate(template!));
        host.Step();

        Assert.True(error is NotSupportedException or InvalidOperationException, $"{fault}: {error}");
        Assert.Null(GameObject.FindIncludingInactive("tile"));
        Assert.Null(GameObject.FindIncludingInactive("letters"));
        Assert.True(template!.IsTemplate);
    }

    [Fact]
    public void A_copy_shares_no_action_list_or_clip_with_its_template()
    {
        GameObject? template = null;
        var host = EngineFixtures.Host(_ =>
        {
            template = GameObject.Template("tile");
            var counter = template.AddComponent<Counter>();
            template.AddComponent<Button>().onClick.AddListener(counter, static c => c.Count());
            template.AddComponent<Animation>().AddClip("solved", new AnimationClip(0.1f).Scale(null, 0f)).OnEnd(counter, static c => c.Count());
        });
        host.Start(0);
        var copy = Component.Instantiate(template!);
        int extra = 0;

        copy.GetComponent<Button>()!.onClick.AddListener(() => extra++);
        copy.GetComponent<Animation>()!.GetClip("solved")!.OnEnd(() => extra++);
        copy.GetComponent<Animation>()!.AddClip("shuffle", new AnimationClip(0.1f));
        copy.GetComponent<Button>()!.onClick.Invoke();

        var own = template!.GetComponent<Animation>()!;
        Assert.Equal(1, template.GetComponent<Button>()!.onClick.Count);
        Assert.Equal(1, own.GetClip("solved")!.onEnd.Count);
        Assert.Null(own.GetClip("shuffle"));
        Assert.Equal((1, 0, 1), (copy.GetComponent<Counter>()!.count, template.GetComponent<Counter>()!.count, extra));
    }

    [Fact]
    public void A_copy_of_an_inactive_scene_object_stays_inactive_and_wakes_when_shown()
    {
        GameObject? template = null;
        var host = EngineFixtures.Host(_ =>
        {
            template = new GameObject("hidden template");
            template.AddComponent<Probe>();
            template.SetActive(false);
        });
        host.Start(0);

        var copy = Component.Instantiate(template!);
        var probe = copy.GetComponent<Probe>()!;
        Assert.False(copy.activeSelf);
        Assert.Empty(probe.journal);
        copy.SetActive(true);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start@2", "Update@2"], probe.journal);
        Assert.Empty(template!.GetComponent<Probe>()!.journal);
    }

    private static (HeadlessHost host, Dictionary<string, int> clicks) Board(Action<Dictionary<string, int>, GameObject> build)
    {
        var clicks = new Dictionary<string, int>();
        var host = EngineFixtures.Host(_ =>
        {
            var canvas = EngineFixtures.Box("canvas", null, 0, 0, Canvas.Width, Canvas.Height);
            build(clicks, canvas);
        });
        host.Start(0);
        return (host, clicks);
    }

    private static GameObject ButtonBox(Dictionary<string, int> clicks, string name, GameObject parent, float x, float y, float w, float h)
    {
        var o = EngineFixtures.Box(name, parent, x, y, w, h);
        o.AddComponent<Image>();
        o.AddComponent<Button>().onClick.AddListener(() => clicks[name] = clicks.GetValueOrDefault(name) + 1);
        return o;
    }

    [Theory]
    [InlineData(50, 50, "a")]     // only a
    [InlineData(150, 150, "b")]   // both; b is drawn later
    [InlineData(260, 260, "b")]   // the label child of b passes taps to b
    [InlineData(500, 500, null)]  // nothing
    public void A_tap_reaches_the_topmost_button_under_the_point(float x, float y, string? expected)
    {
        var (host, clicks) = Board((clicks, canvas) =>
        {
            ButtonBox(clicks, "a", canvas, 0, 0, 200, 200);
            var b = ButtonBox(clicks, "b", canvas, 100, 100, 200, 200);
            var icon = EngineFixtures.Box("icon", b, 150, 150, 40, 40);
            icon.AddComponent<Image>();
        });

        var result = host.TapAt(x, y);

        Assert.Equal(expected, result.button?.name);
        Assert.Equal(expected == null ? 0 : 1, clicks.Values.Sum());
        if (expected != null) Assert.Equal(1, clicks[expected]);
    }

    [Fact]
    public void An_open_dialog_swallows_taps_on_what_lies_beneath_and_tap_by_object_reports_the_cover()
    {
        GameObject? under = null, dialog = null, ok = null;
        var (host, clicks) = Board((clicks, canvas) =>
        {
            under = ButtonBox(clicks, "play", canvas, 100, 100, 200, 100);
            dialog = EngineFixtures.Box("dialog", canvas, 0, 0, Canvas.Width, Canvas.Height);
            dialog.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
            ok = ButtonBox(clicks, "ok", dialog, 300, 600, 120, 60);
            dialog.SetActive(false);
        });

        host.Tap(under!);
        dialog!.SetActive(true);
        var blocked = host.TapAt(150, 150);
        var error = Assert.Throws<InvalidOperationException>(() => host.Tap(under!));
        host.Tap(ok!);

        Assert.False(blocked.clicked);
        Assert.Equal("dialog", blocked.hit?.name);
        Assert.Contains("covered by dialog", error.Message, StringComparison.Ordinal);
        Assert.Equal(1, clicks["play"]);
        Assert.Equal(1, clicks["ok"]);
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_tap()
    {
        GameObject? b = null;
        var (host, clicks) = Board((clicks, canvas) => b = ButtonBox(clicks, "b", canvas, 0, 0, 100, 100));
        b!.GetComponent<Button>()!.interactable = false;

        int refused = 0;
        b.GetComponent<Button>()!.onRefused.AddListener(() => refused++);

        Assert.False(host.TapAt(50, 50).clicked);
        Assert.False(host.TryTap(b, out _));
        host.World.PointerDown(50, 50);
        host.World.PointerUp(50, 50);
        host.World.PointerDown(50, 50);
        host.World.PointerUp(500, 500);
        Assert.Empty(clicks);
        // Each tap that reached it is told (a release elsewhere is no tap).
        Assert.Equal(2, refused);
    }

    [Fact]
    public void A_tap_presses_the_button_down_and_back_without_touching_its_own_scale()
    {
        GameObject? b = null;
        var (host, _) = Board((clicks, canvas) => b = ButtonBox(clicks, "b", canvas, 0, 0, 100, 100));
        b!.transform.localScale = new Vector2(2f);

        host.TapAt(50, 50);
        host.Step(4);
        float mid = b.transform.pressScale;
        host.Settle();

        Assert.InRange(mid, 0.93f, 0.99f);
        Assert.Equal(1f, b.transform.pressScale);
        Assert.Equal(new Vector2(2f), b.transform.localScale);
        Assert.False(host.World.IsAnimating);
    }

    [Fact]
    public void Pointer_up_outside_the_pressed_button_is_no_click()
    {
        var (host, clicks) = Board((clicks, canvas) =>
        {
            ButtonBox(clicks, "a", canvas, 0, 0, 100, 100);
            ButtonBox(clicks, "b", canvas, 200, 0, 100, 100);
        });
        host.World.PointerDown(50, 50);
        Assert.True(host.Find("a")!.GetComponent<Button>()!.isPressed);
        Assert.False(host.World.PointerUp(250, 50).clicked);
        host.World.PointerDown(50, 50);
        Assert.True(host.World.PointerUp(60, 60).clicked);
        Assert.Equal(1, clicks["a"]);
        Assert.False(clicks.ContainsKey("b"));
    }

    [Fact]
    public void Hover_marks_the_button_a_tap_would_reach_and_nothing_covered_or_switched_off()
    {
        GameObject? a = null, b = null, dialog = null;
        var (host, _) = Board((clicks, canvas) =>
        {
            a = ButtonBox(clicks, "a", canvas, 0, 0, 100, 100);
            b = ButtonBox(clicks, "b", canvas, 200, 0, 100, 100);
            dialog = EngineFixtures.Box("dialog", canvas, 0, 0, Canvas.Width, Canvas.Height);
            dialog.AddComponent<Image>();
            dialog.SetActive(false);
        });
        var buttonA = a!.GetComponent<Button>()!;
        var buttonB = b!.GetComponent<Button>()!;

        host.World.PointerHover(new Vector2(50, 50));
        Assert.True(buttonA.isHovered);
        Assert.Same(buttonA, host.World.HoveredButton);

        host.World.PointerHover(new Vector2(250, 50));
        Assert.False(buttonA.isHovered);
        Assert.Same(buttonB, host.World.HoveredButton);

        buttonB.interactable = false;
        Assert.Null(host.World.HoveredButton);
        host.World.PointerHover(new Vector2(251, 50));
        Assert.False(buttonB.isHovered);

        dialog!.SetActive(true);
        host.World.PointerHover(new Vector2(50, 50));
        Assert.Null(host.World.HoveredButton);
        Assert.False(buttonA.isHovered);

        dialog.SetActive(false);
        host.World.PointerHover(new Vector2(50, 50));
        host.World.PointerHover(null);
        Assert.False(buttonA.isHovered);
        Assert.Null(host.World.HoveredButton);
    }
}
