using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Coins;

/// <summary>A course file's coin rows and trick-coin switch, as the course builder makes them.</summary>
public sealed class CourseCoinRowTests : IDisposable
{
    private readonly HeadlessHost _host = new(SceneCatalog.InitialFixedStep);

    public CourseCoinRowTests()
    {
        PlayerConfig.s_instance = null;
        FixedTimeHandler.s_instance = null;
        GameResources.RegisterAll();
    }

    public void Dispose()
    {
        _host.Dispose();
        PlayerConfig.s_instance = null;
        FixedTimeHandler.s_instance = null;
    }

    [Fact]
    public void A_row_becomes_a_laid_out_row_its_height_above_the_snow_at_both_ends_and_the_counter_joins_the_screen()
    {
        LoadedCourse course = Build("""{ "type": "coinRow", "id": "line", "z": 40, "y": 1.5, "count": 8, "zOffset": 3, "xFactor": 2 }""", trickCoins: false);

        CoinsManager row = GameObject.Find("Coin Row line")!.GetComponent<CoinsManager>()!;
        Assert.Equal(8, row._coins.Count);
        Transform first = row._coins[0].Transform, last = row._coins[7].Transform;
        Assert.Equal(1.5f, first.Position.Y - course.SnowHeight(first.Position.X, first.Position.Z), 1);
        Assert.Equal(1.5f, last.Position.Y - course.SnowHeight(last.Position.X, last.Position.Z), 1);
        Assert.Equal(40f + 3f * 7, last.Position.Z, 4);
        Assert.NotNull(EngineObject.FindFirstObjectByType<CoinsCountUI>());
        Assert.False(EngineObject.FindFirstObjectByType<PlayerController>()!._collectCoinsByTricks);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Trick_coins_follow_the_course_and_a_course_without_coins_shows_no_counter(bool trickCoins, bool counter)
    {
        Build(elements: null, trickCoins);

        Assert.Equal(trickCoins, EngineObject.FindFirstObjectByType<PlayerController>()!._collectCoinsByTricks);
        Assert.Equal(counter, EngineObject.FindFirstObjectByType<CoinsCountUI>() is not null);
    }

    private LoadedCourse Build(string? elements, bool trickCoins)
    {
        string json = $$"""
            {
              "format": "snowboard-course", "version": 1, "name": "Coins",
              "terrain": { "length": 120, "width": 30, "cellWidth": 1, "cellLength": 2, "profile": [ { "at": 0, "degrees": 15 } ] },
              "start": { "z": 5, "trickCoins": {{(trickCoins ? "true" : "false")}} },
              "elements": [ {{elements}} ]
            }
            """;
        CourseReadResult load = CourseLoader.Parse(json, "coins.json");
        LoadedCourse course = load.Course ?? throw new InvalidOperationException(string.Join("\n", load.Problems));
        _host.Engine.Scenes.Register("Coins", scene => CourseBuilder.Build(course, scene));
        _host.LoadScene("Coins");
        _host.RunFrame();
        return course;
    }
}
