using System.Text.Json;
using Snowboard.App;

namespace Snowboard.Tests.App;

public sealed class AppCommandTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("snowboard-app-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose()
    {
        Directory.Delete(_dataDir, recursive: true);
        _out.Dispose();
        _err.Dispose();
    }

    [Fact]
    public void Headless_frames_prints_a_one_line_json_summary()
    {
        int code = AppCommand.Run(["--headless", "--frames", "10", "--data-dir", _dataDir], _out, _err);

        Assert.Equal(0, code);
        string line = Assert.Single(_out.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using JsonDocument json = JsonDocument.Parse(line);
        Assert.Equal(10, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(10 / 60.0, json.RootElement.GetProperty("simulatedSeconds").GetDouble(), 3);
        Assert.True(json.RootElement.GetProperty("wallSeconds").GetDouble() >= 0);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "ten")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "0")]
    [InlineData("--headless", "--frames", "5", "--scene", "Nowhere")]
    public void Bad_usage_exits_2_with_a_message_and_no_summary(params string[] args)
    {
        int code = AppCommand.Run([.. args, "--data-dir", _dataDir], _out, _err);

        Assert.Equal(2, code);
        Assert.Empty(_out.ToString());
        Assert.NotEmpty(_err.ToString().Trim());
    }

    [Fact]
    public void Unknown_flag_prints_usage()
    {
        AppCommand.Run(["--bogus"], _out, _err);
        Assert.Contains("Usage:", _err.ToString());
        Assert.Contains("--headless", _err.ToString());
    }
}
