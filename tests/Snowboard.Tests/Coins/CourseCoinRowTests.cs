/*
 * Checks what the course builder makes of coin rows and the trick-coin switch in a course file.
 * Build writes a small course as JSON, parses it, registers a scene that builds it, loads that
 * scene and runs one frame. The tests then find the resulting objects by name or type and compare
 * them with the returned course's snow height and centre line. The host must exist before Build,
 * since the scene is registered and loaded on its engine.
 */
using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Coins;

/// <summary>A course file's coin rows and trick-coin switch, as the course builder makes them.</summary>
public sealed class CourseCoinRowTests : IDisposable
{
    private readonly HeadlessHost _host = new(SceneCatalog.InitialFixedStep);

    public CourseCoinRowTests()
    {
        GameResources.RegisterAll();
    }

    public void Dispose()
    {
        _host.Dispose();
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
        // Eight coins have seven gaps, so the last stands at 40 + 3 * 7 = 61.
        Assert.Equal(40f + 3f * 7, last.Position.Z, 4);
        // Trick coins are off here, so the row alone is enough to bring in the counter.
        Assert.NotNull(EngineObject.FindFirstObjectByType<CoinsCountUI>());
        Assert.False(EngineObject.FindFirstObjectByType<PlayerController>()!._collectCoinsByTricks);
    }

    /// <summary>
    /// Ten coins 4 m apart run from z 40 to 76, while the bend covers 20 to 60, so the row crosses
    /// the bend and continues beyond it. With xFactor 0 the only sideways distance from the line is
    /// x, negative values included.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 2f)]
    [InlineData(6f, 0f)]
    [InlineData(6f, -3f)]
    public void A_row_follows_the_line_through_a_bend_and_stands_x_metres_off_it(float bend, float x)
    {
        LoadedCourse course = Build($$"""{ "type": "coinRow", "id": "bent", "z": 40, "x": {{x}}, "count": 10, "zOffset": 4, "xFactor": 0 }""", trickCoins: false, bend);

        CoinsManager row = GameObject.Find("Coin Row bent")!.GetComponent<CoinsManager>()!;
        foreach (GameObject coin in row._coins)
        {
            Vector3 at = coin.Transform.Position;
            Assert.Equal(course.Surface.LineX(at.Z) + x, at.X, 3);
            // The row gives no y, so this range checks the height it gets by default.
            Assert.InRange(at.Y - course.SnowHeight(at.X, at.Z), 0.8f, 1.2f);
        }
    }

    /// <summary>
    /// Neither case has a coin row, so the counter depends on the trick-coin switch alone.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Trick_coins_follow_the_course_and_a_course_without_coins_shows_no_counter(bool trickCoins, bool counter)
    {
        Build(elements: null, trickCoins);

        Assert.Equal(trickCoins, EngineObject.FindFirstObjectByType<PlayerController>()!._collectCoinsByTricks);
        Assert.Equal(counter, EngineObject.FindFirstObjectByType<CoinsCountUI>() is not null);
    }

    private LoadedCourse Build(string? elements, bool trickCoins, float bend = 0f)
    {
        // The doubled dollar sign makes only double braces interpolate, so the JSON's single
        // braces stay literal. The comma belongs to the optional elements, which keeps the array
        // valid when there are none.
        string json = $$"""
            {
              "format": "snowboard-course", "version": 1, "name": "Coins",
              "terrain": {
                "length": 120, "width": 50, "cellWidth": 1, "cellLength": 2, "profile": [ { "at": 0, "degrees": 15 } ],
                "bends": [ { "at": 20, "length": 40, "offset": {{bend}} } ]
              },
              "start": { "z": 5, "trickCoins": {{(trickCoins ? "true" : "false")}} },
              "elements": [ {{(elements is null ? "" : elements + ",")}} { "type": "finish", "z": 110 } ]
            }
            """;
        CourseReadResult load = CourseLoader.Parse(json, "coins.json");
        // A course that fails to parse stops the test with the loader's own problems as the
        // message.
        LoadedCourse course = load.Course ?? throw new InvalidOperationException(string.Join("\n", load.Problems));
        _host.Engine.Scenes.Register("Coins", scene => CourseBuilder.Build(course, scene));
        _host.LoadScene("Coins");
        // The tests inspect the scene only after this frame has run.
        _host.RunFrame();
        return course;
    }
}
