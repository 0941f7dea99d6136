using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

/// <summary>Every text of the play scene and its dialogs fits its place in all seven languages.</summary>
public sealed class PlayTextFitTests : IDisposable
{
    private readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    private void AssertAllFit(string where)
    {
        play.Host.World.LayoutNow();
        foreach (var label in play.Host.AllActiveLabels())
        {
            if (label.text.Length == 0) continue;
            var rect = label.transform.worldRect;
            float scale = label.transform.worldScale.X;
            if (scale < 0.999f) continue; // still opening; judged at rest
            if (label.wrap && label.text.Contains(' ', StringComparison.Ordinal))
            {
                float height = PlayScene.ParagraphHeight(label.text, rect.width, label.fontSize);
                Assert.True(height <= rect.height, $"{where}: \"{label.text}\" needs {height:0} of {rect.height:0} in height");
            }
            else
            {
                float room = rect.width - (label.gameObject.GetComponentInParent<Button>() is { } b && b.gameObject == label.gameObject.parent ? 2 * Theme.SpaceM : 0f);
                float width = TextFit.EstimateWidth(label.text, label.fontSize, label.bold);
                Assert.True(width <= room, $"{where}: \"{label.text}\" needs {width:0} of {room:0}");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_board_the_hint_dialog_the_rules_and_the_level_end_fit_in_every_language(int language)
    {
        Translation.languageindex = language;
        Translation.LevelIndex = 0;
        play.WriteLevel(0, ["Schlüssel", "кровать"]);
        PlayFixture.WriteSave(s => s.lanindex = language);
        play.Start();
        play.Host.Settle();
        AssertAllFit("rules");

        play.CloseRules();
        play.Tap("HintButton");
        play.Host.Settle();
        AssertAllFit("hints");
        play.Tap("CloseButton");
        play.Host.Settle();

        play.Solve(0);
        play.Solve(1);
        play.Host.Settle();
        AssertAllFit("level end");
    }
}
