/*
 * Loads the committed asset as it stands and proves that the validity check finds nothing to
 * complain about. Row counts are taken before and after the check, and a memory sink collects what
 * is logged meanwhile. The sink and the loaded manager are process-wide, so no other test may use
 * them at the same time.
 */
using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Logging;

namespace Pelquin.Tools.Tests.Databuild;

/// <summary>The designers' tables as the game ships them: every row is usable, nothing is removed on load.</summary>
public sealed class ShippedAssetTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    public ShippedAssetTests() => DebugLog.SetSinks(_log);

    public void Dispose() => DebugLog.SetSinks(new ConsoleLogSink());

    [Fact]
    public void The_shipped_asset_passes_every_validity_check_without_losing_a_row()
    {
        new FtDataInfoManager();
        FtDataInfoManager.LoadAll(File.ReadAllBytes(Path.Combine(DataBuildFixture.DataFolder, "PelquinData.bytes")));
        // Max marks the end of the kinds and is no table itself, so it is filtered out.
        var before = Enum.GetValues<eDataInfoType>().Where(k => k < eDataInfoType.Max).ToDictionary(k => k, FtDataInfoManager.GetDataInfoCount);
        FtDataInfoManager.Instance!.CheckDataValidity();
        var after = Enum.GetValues<eDataInfoType>().Where(k => k < eDataInfoType.Max).ToDictionary(k => k, FtDataInfoManager.GetDataInfoCount);

        Assert.Equal(before, after);
        // Equal counts alone would miss a problem that is logged without a row being removed.
        Assert.DoesNotContain(_log.Messages, m => m.Contains("문제있음", StringComparison.Ordinal));
        Assert.True(after[eDataInfoType.QuestTable] >= 160, $"{after[eDataInfoType.QuestTable]} questions");
        // Six stages with three levels each. The stage minimum adds up to 144 questions, so the
        // total of 160 above is a separate demand.
        for (var stage = 0; stage < 6; stage++)
        {
            Assert.True(FtDataInfoManager.FindQusetable(stage).Count >= 24, $"stage {stage} has too few questions");
            for (var level = 0; level < 3; level++)
            {
                Assert.NotNull(FtDataInfoManager.GetStageInfo(stage, level));
                Assert.NotEmpty(FtDataInfoManager.CollectStageAttacker(stage, level));
            }
        }
    }
}
