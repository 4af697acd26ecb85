using System.Globalization;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>The upgrade and sell menu over a tower: the next level's price and the refund; index 0 upgrades, 1 sells.</summary>
public class FtWindow_UpgradeMenu : VWindow_base
{
    public const string SoundChoice = "TowerButton_ClickResult";

    public Text? UpgradeCostText;
    public Text? CellCostText;

    protected override void OnEnable()
    {
        base.OnEnable();
        initData();
    }

    public override void Close() => GameObject.SetActive(false);

    /// <summary>Shows the selected tower's next price and refund; left as they are without a next level.</summary>
    public void initData()
    {
        FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "업그레이드 메뉴 데이터 초기화.");
        var tower = FtScene_InGame.Instance is null ? null : FtStageUserInput.Instance?.Selection.SelectDefender;
        var record = tower?.DataInfo_Defender;
        var next = record is null ? null : FtDataInfoManager.FindDefender(record.UpgradeGuid);
        if (record is null || next is null)
        {
            return;
        }

        if (UpgradeCostText is not null)
        {
            UpgradeCostText.Value = string.Format(CultureInfo.InvariantCulture, "{0}", next.CostBuy);
        }

        if (CellCostText is not null)
        {
            CellCostText.Value = string.Format(CultureInfo.InvariantCulture, "{0}", record.CostSell);
        }
    }

    public void OnClick_Menu(int index)
    {
        FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "[UpgradeMenu] {0}", index);
        FtStageUserInput.Instance?.OnMenu_Upgrade(index);
        VSoundManager.Instance?.PlayEffectSync(SoundChoice, 1f, 0);
    }
}
