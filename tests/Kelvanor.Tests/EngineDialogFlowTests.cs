using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.Tests;

/// <summary>The dialog pattern end to end: open with a clip, block the screen, close through the closing clip's end.</summary>
public class EngineDialogFlowTests
{
    private sealed class RulesDialog : Component
    {
        public GameObject? panel;
        public Label? title;
        public int starts;

        public override void Start()
        {
            starts++;
            title!.text = "Rules";
        }

        public void Open()
        {
            panel!.SetActive(true);
            panel.GetComponentInChildren<Animation>()!.Play("ReglasPanel_start");
        }

        public void CloseWithAnim() => panel!.GetComponent<Animation>()!.Play("ReglasPanel_close");

        public void Close() => panel!.SetActive(false);
    }

    [Fact]
    public void A_dialog_opens_blocks_the_menu_and_hides_at_the_end_of_its_closing_clip()
    {
        int plays = 0;
        GameObject? play = null, help = null, ok = null, panel = null;
        RulesDialog? dialog = null;
        var scenes = new SceneSet();
        scenes.Add(1, "menu", _ =>
        {
            play = EngineFixtures.Box("play", null, 260, 500, 200, 80);
            play.AddComponent<Image>();
            play.AddComponent<Button>().onClick.AddListener(() => plays++);
            help = EngineFixtures.Box("help", null, 260, 700, 200, 80);
            help.AddComponent<Image>();
            var helpButton = help.AddComponent<Button>();

            panel = new GameObject("ReglasPanel");
            panel.transform.StretchToParent();
            panel.AddComponent<Image>().color = new Color(0, 0, 0, 0.6f);
            dialog = panel.AddComponent<RulesDialog>();
            dialog.panel = panel;
            dialog.title = new GameObject("title", panel).AddComponent<Label>();
            ok = EngineFixtures.Box("ok", panel, 300, 900, 120, 60);
            ok.AddComponent<Image>();
            ok.AddComponent<Button>().onClick.AddListener(dialog.CloseWithAnim);
            var anim = panel.AddComponent<Animation>();
            anim.AddClip("ReglasPanel_start", new AnimationClip(0.25f).Alpha(0f, 1f).Scale(0.8f, 1f, Ease.OutBack));
            anim.AddClip("ReglasPanel_close", new AnimationClip(0.2f).Alpha(null, 0f)).OnEnd(dialog.Close);
            panel.SetActive(false);
            helpButton.onClick.AddListener(dialog.Open);
        });
        var host = new HeadlessHost(scenes);
        host.Start(1);

        host.Tap(help!);
        host.Step();
        Assert.True(host.ShowsText("Rules"));
        Assert.Throws<InvalidOperationException>(() => host.Tap(play!));
        host.Settle();
        Assert.Equal(new Vector2(1f), panel!.transform.localScale);

        host.Tap(ok!);
        host.Step(5);
        Assert.True(panel.activeSelf);
        host.Settle();
        Assert.False(panel.activeSelf);

        host.Tap(play!);
        host.Tap(help!);
        Assert.Equal(0f, panel.transform.alpha);
        host.Settle();
        Assert.Equal(1, plays);
        Assert.Equal(1, dialog!.starts);
        Assert.Equal(1f, panel.transform.alpha);
    }
}
