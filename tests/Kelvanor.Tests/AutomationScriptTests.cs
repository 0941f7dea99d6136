using Kelvanor.Platform;
using Kelvanor.Platform.Automation;

namespace Kelvanor.Tests;

public class AutomationScriptTests
{
    private static ScriptStep Single(string line)
    {
        var (steps, error) = AutomationScript.Parse(line);
        Assert.Null(error);
        return Assert.Single(steps);
    }

    [Theory]
    [InlineData("tap Play", "Play", 1)]
    [InlineData("tap Play 2", "Play", 2)]
    [InlineData("tap \"level 1\"", "level 1", 1)]
    [InlineData("tap \"level 1\" 3", "level 1", 3)]
    [InlineData("tap \"12\"", "12", 1)]
    [InlineData("tap \"12\" 2", "12", 2)]
    [InlineData("tap   Русский  ", "Русский", 1)]
    [InlineData("tap \"say \\\"hi\\\"\"", "say \"hi\"", 1)]
    [InlineData("tap \"#1 in town\" # the first", "#1 in town", 1)]
    [InlineData("tap level1", "level1", 1)]
    [InlineData("tap level 1", "level", 1)]
    public void Tap_reads_the_displayed_text_and_a_last_bare_number_as_K(string line, string text, int nth)
    {
        var tap = Assert.IsType<TapStep>(Single(line));
        Assert.Equal(text, tap.Target);
        Assert.Equal(nth, tap.Nth);
        Assert.False(tap.ByName);
    }

    [Fact]
    public void Hover_names_a_button_and_the_cursor_check_names_a_shape()
    {
        Assert.Equal("PlayButton", Assert.IsType<HoverStep>(Single("hover-name PlayButton")).Target);
        Assert.Equal("hand", Assert.IsType<ExpectCursorStep>(Single("expect-cursor hand")).Shape);
    }

    [Fact]
    public void Tap_name_takes_an_object_name_and_K()
    {
        var tap = Assert.IsType<TapStep>(Single("tap-name piece_3_0 2"));
        Assert.Equal(("piece_3_0", 2, true), (tap.Target, tap.Nth, tap.ByName));
    }

    [Theory]
    [InlineData("tap two words", "a text with spaces goes in double quotes")]
    [InlineData("tap two words 2", "a text with spaces goes in double quotes")]
    [InlineData("tap 12", "a last bare number is K")]
    [InlineData("tap", "a text is missing")]
    [InlineData("tap Play 0", "K must be a whole number of 1 or more")]
    [InlineData("tap Play 1.5", "K must be a whole number of 1 or more")]
    [InlineData("tap \"Play", "a double quote is not closed")]
    [InlineData("tap \"Play\"2", "followed by a space")]
    [InlineData("click 10", "expected: click X Y")]
    [InlineData("key hyper", "the keys are back, backspace, escape")]
    [InlineData("key alt+tab", "the keys are back, backspace, escape")]
    [InlineData("key 5", "the keys are back, backspace, escape")]
    [InlineData("key tab,enter", "the keys are back, backspace, escape")]
    [InlineData("type", "expected: type TEXT")]
    [InlineData("type two words", "double quotes")]
    [InlineData("wait -1", "expected: wait SECONDS")]
    [InlineData("frames 2.5", "expected: frames N")]
    [InlineData("expect-text two words", "double quotes")]
    [InlineData("wait-for-text Done 0", "SECONDS must be a number above 0")]
    [InlineData("wait-for-name", "a text is missing")]
    [InlineData("wait-for-name AdClose -1", "SECONDS must be a number above 0")]
    [InlineData("wait-for-scene", "expected: wait-for-scene N [SECONDS]")]
    [InlineData("wait-for-scene menu", "expected: wait-for-scene N [SECONDS]")]
    [InlineData("wait-for-scene 2 0", "SECONDS must be a number above 0")]
    [InlineData("wait-for-scene 2 5 5", "expected: wait-for-scene N [SECONDS]")]
    [InlineData("settle now", "SECONDS must be a number above 0, not 'now'")]
    [InlineData("settle 1 2", "expected: settle [SECONDS]")]
    [InlineData("settle 0", "SECONDS must be a number above 0")]
    [InlineData("screenshot ../x", "without folders")]
    [InlineData("jump 3", "unknown step 'jump'")]
    [InlineData("hover-name", "expected: hover-name NAME")]
    [InlineData("expect-cursor busy", "the cursor shapes are 'hand' and 'arrow'")]
    public void A_line_that_cannot_be_read_is_named_with_its_reason(string line, string reason)
    {
        var (_, error) = AutomationScript.Parse("frames 1\n# setup\n\n" + line + "\nframes 1");
        Assert.NotNull(error);
        Assert.Equal(4, error.Line);
        Assert.Equal(line.Trim(), error.Source);
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
        Assert.StartsWith($"line 4: {line.Trim()}: ", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_step_kind_is_read_with_its_line_and_comments_are_skipped()
    {
        const string script = """
            # start
            click 360 640.5
            key back   # leave
            wait 0.25
            frames 3
            expect-scene 1
            expect-text "Choose a level"
            wait-for-text Done
            wait-for-text "Level 2" 30
            screenshot menu
            wait-for-name AdClose
            wait-for-name "12" 3.5
            wait-for-scene 2
            wait-for-scene 3 20
            settle
            settle 4
            """;
        var (steps, error) = AutomationScript.Parse(script);
        Assert.Null(error);
        Assert.Collection(steps,
            s => Assert.Equal(new ClickStep(2, "click 360 640.5", 360f, 640.5f), s),
            s => Assert.Equal(new BackKeyStep(3, "key back"), s),
            s => Assert.Equal(new WaitStep(4, "wait 0.25", 0.25), s),
            s => Assert.Equal(new FramesStep(5, "frames 3", 3), s),
            s => Assert.Equal(new ExpectSceneStep(6, "expect-scene 1", 1), s),
            s => Assert.Equal(new ExpectTextStep(7, "expect-text \"Choose a level\"", "Choose a level"), s),
            s => Assert.Equal(new WaitForTextStep(8, "wait-for-text Done", "Done", 10), s),
            s => Assert.Equal(new WaitForTextStep(9, "wait-for-text \"Level 2\" 30", "Level 2", 30), s),
            s => Assert.Equal(new ScreenshotStep(10, "screenshot menu", "menu"), s),
            s => Assert.Equal(new WaitForNameStep(11, "wait-for-name AdClose", "AdClose", 10), s),
            s => Assert.Equal(new WaitForNameStep(12, "wait-for-name \"12\" 3.5", "12", 3.5), s),
            s => Assert.Equal(new WaitForSceneStep(13, "wait-for-scene 2", 2, 10), s),
            s => Assert.Equal(new WaitForSceneStep(14, "wait-for-scene 3 20", 3, 20), s),
            s => Assert.Equal(new SettleStep(15, "settle", 10), s),
            s => Assert.Equal(new SettleStep(16, "settle 4", 4), s));
    }

    [Theory]
    [InlineData("key tab", Key.Tab, false, false)]
    [InlineData("key shift+tab", Key.Tab, true, false)]
    [InlineData("key ESC", Key.Escape, false, false)]
    [InlineData("key escape", Key.Escape, false, false)]
    [InlineData("key ctrl+h", Key.H, false, true)]
    [InlineData("key down", Key.Down, false, false)]
    public void Key_steps_name_a_key_and_its_modifiers(string line, Key key, bool shift, bool ctrl)
    {
        var step = Assert.IsType<KeyStep>(Single(line));
        Assert.Equal(new KeyPress(key, shift, ctrl), step.Press);
    }

    [Fact]
    public void Type_takes_one_text_in_any_script()
    {
        Assert.Equal("Ёлка", Assert.IsType<TypeStep>(Single("type Ёлка")).Text);
        Assert.Equal("a b", Assert.IsType<TypeStep>(Single("type \"a b\"")).Text);
    }

    [Fact]
    public void Numbers_are_read_the_same_under_any_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(0.5, Assert.IsType<WaitStep>(Single("wait 0.5")).Seconds);
            Assert.NotNull(AutomationScript.Parse("wait 0,5").Error);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
