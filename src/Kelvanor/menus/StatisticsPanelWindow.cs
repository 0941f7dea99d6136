using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The statistics dialog of the main menu: filled from the statistics file each time it opens.</summary>
public sealed class StatisticsPanelWindow : DialogWindow
{
    public const string StartClip = "StatisticsPanel_start";
    public const string CloseClip = "StatisticsPanel_close";

    public GameObject? StatisticsPanel;

    /// <summary>The numbers of words solved, hints bought, coins earned, coins spent and the best streak, in that order.</summary>
    public Label?[] values = [];

    /// <summary>One line per game and language with completed levels.</summary>
    public Label? levels;

    public override void Open()
    {
        if (StatisticsPanel == null) return;
        StatisticsPanel.SetActive(true);
        Fill(GameStatistics.Load());
        base.Open();
    }

    public void Fill(GameStatistics stats)
    {
        int[] numbers = [stats.wordsSolved, stats.hintsBought, stats.coinsEarned, stats.coinsSpent, stats.bestStreak];
        for (int i = 0; i < values.Length && i < numbers.Length; i++)
            if (values[i] != null) values[i]!.text = numbers[i].ToString(CultureInfo.InvariantCulture);
        if (levels == null) return;
        var lines = stats.LevelLines(GameCatalogue.TitleOf).ToList();
        levels.text = lines.Count == 0 ? LanguageCulture.Text(Translation.st_none) : string.Join("\n", lines);
    }

    protected override GameObject Panel => StatisticsPanel ?? gameObject;

    protected override string OpeningClip => StartClip;

    protected override string ClosingClip => CloseClip;
}
