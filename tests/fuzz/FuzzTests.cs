namespace Pelquin.Fuzz.Tests;

/// <summary>
/// Short runs of every fuzzer with a fixed seed: each case must be taken or refused with a clear error, and the
/// mutations must reach both outcomes (a run that refused or took everything would not be testing anything).
/// Long runs: dotnet run -c Release --project tools/fuzz -- assets|replies|settings|pointer --count N.
/// </summary>
public sealed class FuzzTests
{
    [Fact]
    public void Mutated_data_assets_load_or_are_refused_with_a_data_error()
    {
        var report = AssetFuzzer.Run(AssetFuzzer.ShippedAsset(), seed: 19, count: 1500);
        Assert.True(report.FaultCount == 0, report.ToString());
        Assert.True(report.Accepted > 0 && report.Refused > 0, report.ToString());
    }

    [Fact]
    public void Malformed_server_replies_end_each_request_without_an_exception_or_a_hang()
    {
        var report = ReplyFuzzer.Run(seed: 19, count: 60);
        Assert.True(report.FaultCount == 0, report.ToString());
        Assert.True(report.Refused > 0, report.ToString());
    }

    [Fact]
    public void Garbage_command_lines_and_settings_files_are_taken_or_refused_with_a_start_error()
    {
        var report = SettingsFuzzer.Run(seed: 19, count: 3000);
        Assert.True(report.FaultCount == 0, report.ToString());
        Assert.True(report.Accepted > 0 && report.Refused > 0, report.ToString());
    }

    [Fact]
    public void Touches_on_a_grid_over_every_screen_leave_no_exception()
    {
        var report = PointerFuzzer.Run(seed: 19, step: 80);
        Assert.True(report.FaultCount == 0, report.ToString());
        Assert.Equal(3 * 16 * 9, report.Cases);
    }
}
