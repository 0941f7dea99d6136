using System.Numerics;
using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

public class ThemeTests
{
    [Fact]
    public void Language_fills_are_seven_distinct_colours_that_keep_white_text_readable()
    {
        Assert.Equal(7, Theme.LanguageColors.Length);
        Assert.Equal(7, Theme.LanguageColors.Distinct().Count());
        Assert.All(Theme.LanguageColors, c => Assert.True(Color.Contrast(c, Theme.OnFill) >= 4.5f, $"{c} against white"));
    }

    [Fact]
    public void Text_colours_stay_readable_on_what_they_are_drawn_on()
    {
        Assert.True(Color.Contrast(Theme.Ink, Theme.Background) >= 7f, "ink on the background");
        Assert.True(Color.Contrast(Theme.InkSoft, Theme.Background) >= 4.5f, "captions on the background");
        Assert.True(Color.Contrast(Theme.Accent, Theme.Surface) >= 4.5f, "secondary button text");
        Assert.True(Color.Contrast(Theme.Accent, Theme.Background) >= 4.5f, "a hint's name on its row");
        Assert.True(Color.Contrast(Theme.Danger, Theme.Background) >= 4.5f, "a price the balance cannot pay");
        Assert.True(Color.Contrast(Theme.Success, Theme.Surface) >= 4.5f, "the praise on the level-completed card");
        foreach (var kind in Enum.GetValues<ButtonKind>().Where(k => k != ButtonKind.Secondary))
            Assert.True(Color.Contrast(Theme.OnFill, Theme.FillOf(kind)) >= 4.5f, $"text on a {kind} button");
    }

    private static (HeadlessHost host, DialogParts dialog, Button beneath, List<string> closed) DialogScene(string suffix, bool ownClose)
    {
        DialogParts? made = null;
        Button? under = null;
        var closed = new List<string>();
        var scenes = new SceneSet();
        scenes.Add(0, "dialog", _ =>
        {
            var screen = Theme.MakeScreen();
            under = Theme.MakeButton(screen, "Under", "UNDER").button;
            made = Theme.MakeDialog(screen, "ResetProgressPanel", new Vector2(600f, 420f), "RESET",
                ownClose ? () => closed.Add("closed") : null, suffix);
        });
        var host = new HeadlessHost(scenes);
        host.Start(0);
        return (host, made!, under!, closed);
    }

    [Fact]
    public void A_dialog_starts_hidden_opens_with_its_start_clip_and_blocks_taps_beneath()
    {
        var (host, dialog, beneath, _) = DialogScene("_close", ownClose: false);
        int taps = 0;
        beneath.onClick.AddListener(() => taps++);
        Assert.False(dialog.root.activeSelf);
        Assert.Equal("ResetProgressPanel", dialog.root.name);

        Theme.OpenDialog(dialog.root);
        Assert.True(dialog.animation.IsPlaying("ResetProgressPanel_start"));
        host.Settle();

        Assert.Equal(Vector2.One, dialog.card.transform.localScale);
        Assert.True(host.ShowsText("RESET"));
        var centre = beneath.transform.worldRect.center;
        host.TapAt(centre.X, centre.Y);
        Assert.Equal(0, taps);
    }

    [Theory]
    [InlineData("_close")]
    [InlineData("_exit")]
    public void The_closing_clip_hides_the_dialog_at_its_end(string suffix)
    {
        var (host, dialog, beneath, _) = DialogScene(suffix, ownClose: false);
        Theme.OpenDialog(dialog.root);
        host.Settle();

        Assert.True(dialog.animation.Play("ResetProgressPanel" + suffix));
        host.Step();
        Assert.True(dialog.root.activeSelf);
        host.Settle();

        Assert.False(dialog.root.activeSelf);
        var centre = beneath.transform.worldRect.center;
        Assert.True(host.TapAt(centre.X, centre.Y).clicked);
    }

    [Fact]
    public void A_dialog_given_its_own_close_runs_it_at_the_end_of_the_closing_clip()
    {
        var (host, dialog, _, closed) = DialogScene("_close", ownClose: true);
        Theme.OpenDialog(dialog.root);
        host.Settle();

        dialog.animation.Play("ResetProgressPanel_close");
        host.Settle();

        Assert.Equal(["closed"], closed);
    }

    [Fact]
    public void The_dim_fades_in_on_opening_and_out_with_the_closing_clip_while_the_card_opens_opaque()
    {
        var (host, dialog, _, _) = DialogScene("_close", ownClose: false);
        var dim = dialog.root.FindChild("Dim")!.transform;

        Theme.OpenDialog(dialog.root);
        Assert.Equal(0f, dim.alpha);
        host.Step(3);
        Assert.InRange(dim.alpha, 0.01f, 0.99f);
        Assert.Equal(1f, dialog.card.transform.worldAlpha);
        host.Settle();
        Assert.Equal(1f, dim.alpha);
        Assert.Equal(Vector2.One, dialog.card.transform.localScale);

        dialog.animation.Play("ResetProgressPanel_close");
        host.Step(5);
        Assert.True(dim.alpha < 1f, "the dim stays dark while the card closes");
        host.Settle();
        Assert.False(dialog.root.activeSelf);

        // Opened again, it starts from its first pose, not where the closing clip left it.
        Theme.OpenDialog(dialog.root);
        host.Settle();
        Assert.Equal(1f, dialog.card.transform.alpha);
        Assert.Equal(1f, dim.alpha);
    }
}
