using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

public sealed class DeletionTests : IDisposable
{
    private readonly DownloadFixture f = new();

    public void Dispose() => f.Dispose();

    private static CatalogueEntry Game => DownloadFixture.Game;

    private GamesValues Values(CatalogueEntry game) => f.Menu.Object(game.SaveName).GetComponent<GamesValues>()!;

    private DeleteGameFiles Deleter => f.Menu.Object("GameChoiceController").GetComponent<DeleteGameFiles>()!;

    private void TapDeleteIcon(CatalogueEntry game)
    {
        f.Host.Tap(Values(game).korsina!);
        f.Host.Step(30);
    }

    private void AssertQuestionState()
    {
        Assert.True(f.IsOpen(GameChoiceScene.DeleteName));
        Assert.Equal(Translation.info_delete_file[0], Deleter.info!.text);
        Assert.Equal(DeleteGameFiles.QuestionColour, Deleter.info.color);
        Assert.Equal(Translation.info_delete_file_but[0], Deleter.delete2!.text);
        Assert.True(Deleter.cancelButton!.activeSelf);
    }

    [Fact]
    public void Confirming_deletes_the_file_hides_the_icon_and_a_second_tap_only_closes_the_dialog()
    {
        f.Menu.AddFile(Game);
        var other = GameCatalogue.Entries[1];
        f.Menu.AddFile(other);
        f.Menu.Open(GameChoiceScene.BuildIndex);
        Assert.True(Values(Game).korsina!.activeSelf);

        TapDeleteIcon(Game);
        AssertQuestionState();
        f.Menu.TapName("DeleteFile");

        Assert.False(File.Exists(f.FinalPath));
        Assert.False(Values(Game).korsina!.activeSelf);
        Assert.Equal(Translation.info_delete_file1[0], Deleter.info!.text);
        var yellow = Deleter.info.color;
        Assert.Equal((255, 235, 4, 255), ((int)MathF.Round(yellow.r * 255), (int)MathF.Round(yellow.g * 255), (int)MathF.Round(yellow.b * 255), (int)MathF.Round(yellow.a * 255)));
        Assert.Equal(Translation.info_notmemory_but[0], Deleter.delete2!.text);
        // One close button is enough once the confirm button closes.
        Assert.False(Deleter.cancelButton!.activeSelf);

        f.Menu.TapName("DeleteFile");
        f.Host.Step(30);
        Assert.False(f.IsOpen(GameChoiceScene.DeleteName));
        Assert.True(File.Exists(Path.Combine(f.Menu.Folder, other.FileName)));

        // The next entry gets the question again and its own file is the one deleted.
        TapDeleteIcon(other);
        AssertQuestionState();
        f.Menu.TapName("DeleteFile");
        Assert.False(File.Exists(Path.Combine(f.Menu.Folder, other.FileName)));
    }

    [Fact]
    public void A_file_gone_before_the_confirmation_shows_not_found_in_black_and_keeps_the_delete_action()
    {
        f.Menu.AddFile(Game);
        f.Menu.Open(GameChoiceScene.BuildIndex);
        TapDeleteIcon(Game);
        File.Delete(f.FinalPath);

        f.Menu.TapName("DeleteFile");
        Assert.Equal(Translation.info_delete_file2[0], Deleter.info!.text);
        Assert.Equal(DeleteGameFiles.NotFoundColour, Deleter.info.color);
        Assert.Equal(Translation.info_delete_file_but[0], Deleter.delete2!.text);
        Assert.True(f.IsOpen(GameChoiceScene.DeleteName));

        // The button still deletes: a file that came back meanwhile goes.
        f.Menu.AddFile(Game);
        f.Menu.TapName("DeleteFile");
        Assert.False(File.Exists(f.FinalPath));
        Assert.Equal(Translation.info_delete_file1[0], Deleter.info.text);
    }

    [Fact]
    public void The_games_progress_stays_in_its_slot_through_a_delete_and_a_new_download()
    {
        var pack = DownloadFixture.Pack(20_000);
        f.StartContentServer(pack);
        File.WriteAllBytes(f.FinalPath, pack);
        f.Menu.Open(GameChoiceScene.BuildIndex);
        // Play the game a little: choose it, then the slot is written when another game is chosen.
        f.Menu.TapName(Game.SaveName);
        Assert.Equal(Game.SaveName, MenuFixture.Read().game_name);
        MenuFixture.Change(s => s.progress_ended_levels[0] = 3);
        f.Menu.Open(GameChoiceScene.BuildIndex);
        f.Menu.TapName(GameChoiceScene.BuiltInGameButton);
        string slot = MenuFixture.Read().games_values[Game.Slot];
        Assert.NotEqual(SlotString.Default, slot);

        f.Menu.Open(GameChoiceScene.BuildIndex);
        TapDeleteIcon(Game);
        f.Menu.TapName("DeleteFile");
        Assert.False(File.Exists(f.FinalPath));
        Assert.Equal(slot, MenuFixture.Read().games_values[Game.Slot]);

        f.Menu.TapName("DeleteFile");
        f.Host.Step(30);
        f.Menu.TapName(Game.SaveName);
        f.Host.Step(30);
        f.Menu.TapName("LoadFile");
        Assert.True(f.RunUntilIdle());
        Assert.Equal(pack, File.ReadAllBytes(f.FinalPath));
        Assert.Equal(slot, MenuFixture.Read().games_values[Game.Slot]);

        f.Menu.Open(GameChoiceScene.BuildIndex);
        f.Menu.TapName(Game.SaveName);
        Assert.Equal(3, MenuFixture.Read().progress_ended_levels[0]);
    }
}
