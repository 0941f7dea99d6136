using Kelvanor.Desktop;
using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

public sealed class DesktopFeedbackTests
{
    public static TheoryData<string> Fills => new() { "Surface", "Background", "Accent", "Success", "Danger", "MainGameFill" };

    private static Color Fill(string name) => (Color)typeof(Theme).GetField(name)!.GetValue(null)!;

    [Fact]
    public void A_pressed_white_button_takes_on_the_accent_instead_of_turning_grey()
    {
        var pressed = Renderer.Feedback(Theme.Surface, pressed: true);
        var hovered = Renderer.Feedback(Theme.Surface, pressed: false);

        // Grey has equal channels; the accent is blue.
        Assert.True(pressed.b - pressed.r > 0.03f, $"pressed white is {pressed}");
        Assert.True(Color.Contrast(pressed, Theme.Surface) > Color.Contrast(hovered, Theme.Surface));
        Assert.True(Color.Contrast(hovered, Theme.Surface) > 1.02f);
    }

    [Theory]
    [MemberData(nameof(Fills))]
    public void Hover_and_press_keep_a_buttons_text_readable(string name)
    {
        var fill = Fill(name);
        var text = Color.Contrast(fill, Theme.OnFill) > Color.Contrast(fill, Theme.Accent) ? Theme.OnFill : Theme.Accent;

        Assert.True(Color.Contrast(Renderer.Feedback(fill, false), text) >= 4.5f, "hover of " + name);
        Assert.True(Color.Contrast(Renderer.Feedback(fill, true), text) >= 4.5f, "press of " + name);
    }
}
