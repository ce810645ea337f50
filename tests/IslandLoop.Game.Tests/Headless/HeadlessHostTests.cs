using System.Text.Json;
using IslandLoop.Headless;

namespace IslandLoop.Game.Tests.Headless;

public class HeadlessHostTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        var code = HeadlessHost.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void A_run_reports_its_frames_and_times_as_one_json_object()
    {
        var (code, stdout, _) = Run("--seconds", "10", "--step", "1/50", "--memory", "--report", "json");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout);
        var r = doc.RootElement;
        Assert.Equal(500, r.GetProperty("frames").GetInt64());
        Assert.Equal(10.0, r.GetProperty("simulatedSeconds").GetDouble(), 6);
        Assert.True(r.GetProperty("wallSeconds").GetDouble() >= 0);
        foreach (var key in new[] { "errors", "warnings" }) Assert.True(r.TryGetProperty(key, out _), key);
    }

    [Theory]
    [InlineData("--seconds")]
    [InlineData("--seconds", "abc")]
    [InlineData("--seconds", "-5")]
    [InlineData("--step", "0")]
    [InlineData("--seed", "1.5")]
    [InlineData("--report", "xml")]
    [InlineData("--frobnicate")]
    public void Bad_options_exit_with_code_2_and_say_what_is_wrong(params string[] args)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains(args[0], stderr);
    }
}
