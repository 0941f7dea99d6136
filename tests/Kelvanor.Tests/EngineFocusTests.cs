using Kelvanor.Platform;

namespace Kelvanor.Tests;

/// <summary>Keyboard focus: Tab order, arrows, Enter and Space, the dialog layer, Escape and the pointer.</summary>
public class EngineFocusTests
{
    private sealed class Screen
    {
        public readonly List<string> taps = [];
        public Button? a, b, c, ok, close;
        public GameObject? dialog;
    }

    private static (HeadlessHost host, Screen screen) Build()
    {
        var s = new Screen();
        var scenes = new SceneSet();
        scenes.Add(1, "menu", _ =>
        {
            var background = EngineFixtures.Box("background", null, 0, 0, Canvas.Width, Canvas.Height);
            background.AddComponent<Image>();
            Button Make(string name, GameObject? parent, float x, float y)
            {
                var o = EngineFixtures.Box(name, parent, x, y, 200, 80);
                o.AddComponent<Image>();
                var button = o.AddComponent<Button>();
                button.onClick.AddListener(() => s.taps.Add(name));
                return button;
            }

            // a b on one row, c below a
            s.a = Make("a", null, 100, 300);
            s.b = Make("b", null, 400, 300);
            s.c = Make("c", null, 100, 500);
            s.dialog = new GameObject("dialog");
            s.dialog.transform.StretchToParent();
            s.dialog.AddComponent<Image>();
            s.ok = Make("ok", s.dialog, 100, 900);
            s.close = Make("close", s.dialog, 400, 900);
            s.close.cancel = true;
            s.close.onClick.AddListener(() => s.dialog.SetActive(false));
            s.dialog.SetActive(false);
        });
        var host = new HeadlessHost(scenes);
        host.Start(1);
        return (host, s);
    }

    [Fact]
    public void Tab_walks_the_buttons_in_draw_order_and_wraps_and_Shift_Tab_walks_back()
    {
        var (host, s) = Build();
        var world = host.World;
        Assert.False(world.FocusVisible);

        host.PressKey(Key.Tab);
        Assert.Same(s.a, world.Focused);
        Assert.True(world.FocusVisible);
        host.PressKey(Key.Tab);
        host.PressKey(Key.Tab);
        Assert.Same(s.c, world.Focused);
        host.PressKey(Key.Tab);
        Assert.Same(s.a, world.Focused);
        host.PressKey(Key.Tab, shift: true);
        Assert.Same(s.c, world.Focused);
    }

    [Fact]
    public void Arrows_go_to_the_nearest_button_ahead_and_stop_at_the_edge()
    {
        var (host, s) = Build();
        var world = host.World;
        world.Focus(s.a);

        host.PressKey(Key.Right);
        Assert.Same(s.b, world.Focused);
        host.PressKey(Key.Right);
        Assert.Same(s.b, world.Focused);
        host.PressKey(Key.Down);
        Assert.Same(s.c, world.Focused);
        host.PressKey(Key.Up);
        Assert.Same(s.a, world.Focused);
    }

    [Fact]
    public void Home_and_End_go_to_the_first_and_the_last_button()
    {
        var (host, s) = Build();
        host.PressKey(Key.End);
        Assert.Same(s.c, host.World.Focused);
        host.PressKey(Key.Home);
        Assert.Same(s.a, host.World.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_Space_tap_the_focused_button(Key key)
    {
        var (host, s) = Build();
        host.World.Focus(s.b);

        host.PressKey(key);

        Assert.Equal(["b"], s.taps);
    }

    [Fact]
    public void An_open_dialog_takes_the_focus_and_Escape_taps_its_cancel_button_before_it_is_the_back_key()
    {
        var (host, s) = Build();
        var world = host.World;
        world.Focus(s.b);
        s.dialog!.SetActive(true);
        host.Step();

        // What lies under the dialog's full-screen layer cannot be reached.
        Assert.Equal([s.ok!, s.close!], world.FocusableButtons());
        Assert.Same(s.close, world.Focused);
        host.PressKey(Key.Tab);
        Assert.Same(s.ok, world.Focused);

        host.PressKey(Key.Escape);
        Assert.Equal(["close"], s.taps);
        Assert.False(world.Input.BackKeyDown);
        Assert.False(s.dialog.activeSelf);
        // The closed dialog gives the focus back to the button it covered.
        Assert.Same(s.b, world.Focused);

        world.PressKey(Key.Escape);
        host.Step();
        Assert.Equal(["close"], s.taps);
    }

    [Fact]
    public void The_pointer_hides_the_ring_and_a_tapped_button_keeps_the_focus_for_the_next_key()
    {
        var (host, s) = Build();
        var world = host.World;
        host.PressKey(Key.Tab);

        host.Tap(s.b!.gameObject);
        Assert.False(world.FocusVisible);
        Assert.Same(s.b, world.Focused);

        host.PressKey(Key.Tab);
        Assert.Same(s.b, world.Focused);
        Assert.True(world.FocusVisible);
        host.PressKey(Key.Tab);
        Assert.Same(s.c, world.Focused);
    }
}
