namespace Kelvanor.Tests;

/// <summary>
/// Names and log lines that saves, scenes and log readers rely on, written out letter for letter.
/// Other tests read these through the game's own constants; here a changed constant fails.
/// </summary>
public class FixedWordingTests
{
    [Theory]
    [InlineData(MainLogic.SolvedMarker, "67895656")]
    [InlineData(GameCatalogue.MainGameName, "Game_Main")]
    [InlineData(DownloadBundle.ProbeFile, "car.txt")]
    [InlineData(PrefabComponents.TextType, "text")]
    [InlineData(PrefabComponents.ImageType, "image")]
    [InlineData(HintLogic.NothingToReveal, "нечего отгадывать")]
    [InlineData(HintLogic.AlreadyFinished, "решено")]
    [InlineData(SavesXMLLogic.MissingMessage, "Файл сохранений не найден")]
    public void Marker_names_and_log_lines_read_as_written(string actual, string expected) =>
        Assert.Equal(expected, actual);

    [Theory]
    [InlineData(MainLogic.ReglasStartClip, "ReglasPanel_start")]
    [InlineData(MainLogic.CompletedStartClip, "LevelComletedPanel_start")]
    [InlineData(MainLogic.RateStartClip, "RatePanel_start")]
    [InlineData(HintPanelWindow.StartClip, "HintPanel_start")]
    [InlineData(HintPanelWindow.CloseClip, "HintPanel_close")]
    [InlineData(CreateButtonWithImage.ZoomOpenClip, "resizeImage_start")]
    [InlineData(CreateButtonWithImage.ZoomCloseClip, "resizeImage_end")]
    [InlineData(SolvedWordsAnimation.SquareClip, "SqwereSoledWorddprefab_start")]
    [InlineData(AdMAnager.ButtonStartClip, "ADSButton_start")]
    [InlineData(AdMAnager.PanelStartClip, "ADSPanel_start")]
    [InlineData(ADSPanel.ExitClip, "ADSPanel_exit")]
    public void Clip_names_read_as_written(string actual, string expected) =>
        Assert.Equal(expected, actual);

    [Fact]
    public void The_default_slot_string_is_seven_fresh_lines()
    {
        const string line = "0||||0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,|\n";

        Assert.Equal(line + line + line + line + line + line + line, SlotString.Default);
    }
}
