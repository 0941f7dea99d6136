using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

/// <summary>
/// Every dialog of every scene on the one dialog base: its opening clip is the one its card
/// carries, and its closing clip too, so a close with the clip animates instead of falling back
/// to closing at once, and hides the dialog when the clip ends.
/// </summary>
public sealed class DialogWindowTests
{
    [Theory]
    [InlineData(MainMenuScene.BuildIndex, "ResetProgressPanel")]
    [InlineData(MainMenuScene.BuildIndex, "StatisticsPanel")]
    [InlineData(PlayScene.BuildIndex, "ReglasPanel")]
    [InlineData(PlayScene.BuildIndex, "HintPanel")]
    [InlineData(PlayScene.BuildIndex, "RatePanel")]
    [InlineData(PlayScene.BuildIndex, "ADSPanel")]
    [InlineData(PlayScene.BuildIndex, "LevelComletedPanel")]
    [InlineData(GameChoiceScene.BuildIndex, "PanelInfoDownload")]
    [InlineData(GameChoiceScene.BuildIndex, "PanelErrorInternetConnection")]
    [InlineData(GameChoiceScene.BuildIndex, "PanelNotMemory")]
    [InlineData(GameChoiceScene.BuildIndex, "PanelDownloadInProgress")]
    [InlineData(GameChoiceScene.BuildIndex, "PanelDeleteDopFile")]
    public void A_dialog_opens_with_its_clip_and_leaves_with_its_closing_clip(int scene, string dialog)
    {
        using var play = scene == PlayScene.BuildIndex ? new PlayFixture() : null;
        using var menus = play == null ? new MenuFixture() : null;
        var host = play?.Host ?? menus!.Host;
        play?.WriteLevel(0, ["ab", "cd"]);
        host.Start(scene);
        host.Settle();

        var root = GameObject.FindIncludingInactive(dialog) ?? throw new InvalidOperationException("no dialog " + dialog);
        var window = root.GetComponent<DialogWindow>()!;
        var clips = root.GetComponentInChildren<Animation>(includeInactive: true)!;
        window.Open();

        Assert.True(root.activeSelf);
        Assert.True(clips.IsPlaying(DialogWindow.OpeningClipOf(dialog)));
        host.Settle();

        window.CloseWithAnim();

        Assert.True(root.activeSelf, dialog + " closed at once instead of with its clip");
        host.StepUntil(() => !root.activeSelf);
    }
}
