using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.Tests;

/// <summary>Reduced motion: clips and tweens fade instead of moving; the switch lives in the preferences file.</summary>
public sealed class ReducedMotionTests : IDisposable
{
    private readonly SaveFolder save = new();

    public void Dispose() => save.Dispose();

    private static (HeadlessHost host, GameObject box) Box(bool reduced)
    {
        GameObject? box = null;
        var scenes = new SceneSet();
        scenes.Add(1, "s", _ =>
        {
            box = EngineFixtures.Box("box", null, 100, 100, 100, 100);
            box.AddComponent<Image>();
        });
        var host = new HeadlessHost(scenes);
        host.World.ReducedMotion = reduced;
        host.Start(1);
        return (host, box!);
    }

    [Fact]
    public void A_growing_clip_shows_full_size_at_once_and_fades_in_and_a_shrinking_one_fades_out_before_it_shrinks()
    {
        var (host, box) = Box(reduced: true);
        var clips = box.AddComponent<Animation>();
        clips.AddClip("in", new AnimationClip(0.3f, Ease.OutBack).Scale(0f, 1f));
        clips.AddClip("out", new AnimationClip(0.3f).Scale(1f, 0f));

        clips.Play("in");
        host.Step(9);
        Assert.Equal(Vector2.One, box.transform.localScale);
        Assert.InRange(box.transform.alpha, 0.3f, 0.7f);
        host.Settle();
        Assert.Equal(1f, box.transform.alpha);

        clips.Play("out");
        host.Step(9);
        Assert.Equal(Vector2.One, box.transform.localScale);
        Assert.InRange(box.transform.alpha, 0.3f, 0.7f);
        host.Settle();
        Assert.Equal(Vector2.Zero, box.transform.localScale);
        Assert.Equal(1f, box.transform.alpha);
    }

    [Fact]
    public void A_clip_that_fades_by_itself_only_loses_its_movement()
    {
        var (host, box) = Box(reduced: true);
        var clips = box.AddComponent<Animation>();
        clips.AddClip("arrive", new AnimationClip(0.3f).Scale(0.3f, 1f).Alpha(0f, 1f));

        clips.Play("arrive");
        host.Step(9);

        Assert.Equal(Vector2.One, box.transform.localScale);
        Assert.InRange(box.transform.alpha, 0.1f, 0.99f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_move_tween_glides_or_lands_at_once_and_fades_in(bool reduced)
    {
        var (host, box) = Box(reduced);
        var target = new Vector2(300, 100);

        Tween.Move(box, target, 0.3f);
        host.Step(3);

        Assert.Equal(reduced, box.transform.anchoredPosition == target);
        Assert.Equal(reduced, box.transform.alpha < 1f);
        host.Settle();
        Assert.Equal(target, box.transform.anchoredPosition);
        Assert.Equal(1f, box.transform.alpha, 3);
    }

    [Fact]
    public void The_switch_is_kept_in_the_preferences_file_beside_the_save_and_keeps_other_lines()
    {
        Assert.False(Preferences.ReducedMotion);
        File.WriteAllText(Path.Combine(save.Folder, Preferences.FileName), "window=800x600\n");

        Assert.True(Preferences.SetReducedMotion(true));
        Assert.Equal("window=800x600\nreduced-motion=1\n", File.ReadAllText(Path.Combine(save.Folder, Preferences.FileName)));
        Assert.False(File.Exists(save.SavePath));

        Assert.True(Preferences.SetReducedMotion(false));
        Assert.False(Preferences.ReducedMotion);
    }

    [Fact]
    public void The_main_menu_switch_turns_motion_off_for_the_open_scene_and_the_next_ones()
    {
        var host = save.Host();
        host.Start(Kelvanor.SceneContent.MainMenuScene.BuildIndex);
        Assert.False(host.World.ReducedMotion);

        host.Tap(host.Find("MotionButton")!);

        Assert.True(host.World.ReducedMotion);
        Assert.True(Preferences.ReducedMotion);
        var next = save.Host();
        next.Start(Kelvanor.SceneContent.MainMenuScene.BuildIndex);
        Assert.True(next.World.ReducedMotion);
    }
}
