namespace Kelvanor.Tests;

public class SharedStateTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(9, 6)]
    [InlineData(10, 7)]
    [InlineData(15, 7)]
    [InlineData(400, 7)]
    public void Word_reward_follows_the_level_table_and_its_last_entry(int level, int coins) =>
        Assert.Equal(coins, Translation.AtLevel(Translation.m_points, level));

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(99)]
    public void Hint_prices_are_the_same_on_every_level(int level)
    {
        Assert.Equal(50, Translation.AtLevel(Translation.smallcoi, level));
        Assert.Equal(150, Translation.AtLevel(Translation.bigcoi, level));
    }

    [Fact]
    public void Colour_tables_hold_the_floats_nearest_to_n_over_255()
    {
        Assert.Equal(new Platform.Color(1f, 0.4745098f, 0.90588236f, 1f), Translation.fullImCol[0]);
        Assert.Equal(new Platform.Color(0.0627451f, 0.2f, 1f, 1f), Translation.borderImCol[1]);
        Assert.Equal(8, Translation.fullImCol.Length);
        Assert.Equal(8, Translation.borderImCol.Length);
        Assert.Equal(0.65882355f, Translation.neutralOutline.r);
    }

    [Fact]
    public void Content_address_is_an_https_resources_folder()
    {
        var uri = new Uri(Translation.internetpath);
        Assert.Equal("https", uri.Scheme);
        Assert.EndsWith("/resources/", uri.AbsolutePath, StringComparison.Ordinal);
    }
}
