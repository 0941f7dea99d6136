using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

/// <summary>The small components of the play scene: the squares animation and the show/hide helpers.</summary>
public sealed class PlayComponentTests
{
    private readonly HeadlessHost host = new(new SceneSet());

    private static SolvedWordsAnimation Squares(int count, params Color[][] palettes)
    {
        var row = new GameObject("Squares");
        for (int i = 0; i < count; i++)
        {
            var square = new GameObject("Square", row);
            square.AddComponent<Image>().color = Color.Clear;
            square.AddComponent<Animation>().AddClip(SolvedWordsAnimation.SquareClip, new AnimationClip(0.1f).Scale(0.5f, 1f));
        }

        var animation = row.AddComponent<SolvedWordsAnimation>();
        animation.SqwereTr = row;
        animation.col = palettes.Select(p => new ColorsSqwere { colors = p }).ToArray();
        animation.Awake();
        return animation;
    }

    private static int Lit(SolvedWordsAnimation a) => a.gm.Count(s => s.GetComponent<Image>()!.color.a > 0f);

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(16)]
    public void Squares_light_one_a_frame_then_clear_one_a_frame(int count)
    {
        var red = new Color(1f, 0f, 0f);
        var animation = Squares(count, [red]);

        animation.AnimSolved();
        for (int frame = 1; frame <= count; frame++)
        {
            host.Step();
            Assert.Equal(frame, Lit(animation));
        }

        Assert.All(animation.gm, s => Assert.Equal(red, s.GetComponent<Image>()!.color));
        for (int frame = 1; frame <= count; frame++)
        {
            host.Step();
            Assert.Equal(count - frame, Lit(animation));
        }
    }

    [Fact]
    public void An_empty_group_ends_at_once_and_two_runs_in_one_frame_leave_the_second()
    {
        var empty = Squares(0, [Color.White]);
        empty.AnimSolved();
        Assert.True(empty.cor!.IsFinished);

        var animation = Squares(3, [Color.White]);
        animation.AnimSolved();
        var first = animation.cor;
        animation.AnimSolved();
        Assert.True(first!.IsFinished);
        host.Step(3);
        Assert.Equal(3, Lit(animation));
    }

    [Fact]
    public void Hiding_through_the_switch_plays_no_opening_clip_and_showing_does()
    {
        var dialog = new GameObject("HintPanel");
        var card = new GameObject("Card", dialog);
        var clips = card.AddComponent<Animation>();
        clips.AddClip(HintPanelWindow.StartClip, new AnimationClip(0.3f).Scale(0.9f, 1f));
        var toggle = new GameObject("Toggle").AddComponent<TrueGameObject>();
        toggle.game = dialog;

        toggle.SetActiveObject(false);
        Assert.False(dialog.activeSelf);
        Assert.False(clips.isPlaying);

        toggle.SetActiveObject(true);
        Assert.True(dialog.activeSelf);
        Assert.True(clips.IsPlaying(HintPanelWindow.StartClip));

        toggle.ActiveObject(false);
        Assert.False(dialog.activeSelf);
    }

    [Fact]
    public void Paragraph_fitting_keeps_the_rules_and_the_invitation_inside_their_boxes_in_every_language()
    {
        for (int lang = 0; lang < 7; lang++)
        {
            float rules = PlayScene.FitParagraph(Translation.m_helpText[lang], 540f, 340f, Theme.BodySize, Theme.CaptionSize);
            Assert.True(PlayScene.ParagraphHeight(Translation.m_helpText[lang], 540f, rules) <= 340f, Translation.language[lang]);
            float rate = PlayScene.FitParagraph(Translation.m_rateInvitationStart[lang], 540f, 190f, Theme.BodySize, Theme.CaptionSize);
            Assert.True(PlayScene.ParagraphHeight(Translation.m_rateInvitationStart[lang], 540f, rate) <= 190f, Translation.language[lang]);
        }
    }
}
