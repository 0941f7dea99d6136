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

    [Theory]
    [InlineData("question", 1f, 1f, 1f)]
    [InlineData("deleted", 1f, 0.92156863f, 0.015686275f)]
    [InlineData("not found", 0f, 0f, 0f)]
    public void The_delete_dialogs_message_takes_the_colour_of_its_state(string state, float r, float g, float b)
    {
        var colour = state switch
        {
            "question" => DeleteGameFiles.QuestionColour,
            "deleted" => DeleteGameFiles.DeletedColour,
            _ => DeleteGameFiles.NotFoundColour,
        };

        Assert.Equal(new Platform.Color(r, g, b, 1f), colour);
    }

    [Theory]
    [InlineData("levels of the built-in game", GameCatalogue.MainGameLevelCount, 10)]
    [InlineData("slot of the built-in game", GameCatalogue.MainGameSlot, 0)]
    [InlineData("save slots", GameCatalogue.SlotCount, 200)]
    [InlineData("title rows", GameCatalogue.TitleRows, 19)]
    [InlineData("coins for a watched video", GameSettings.VideoReward, 25)]
    [InlineData("seconds of a full bar before the download is given up", (int)DownloadBundle.FullBarLimitSeconds, 80)]
    public void Fixed_counts_hold_their_values(string what, int actual, int expected) =>
        Assert.True(expected == actual, $"{what}: {actual}, not {expected}");
}
