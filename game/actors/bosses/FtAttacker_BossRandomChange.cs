namespace Vorn.Pelquin;

/// <summary>
/// The boss that swaps the towers' places: before it fires, touches are blocked over the stage, the stage input goes
/// back to normal and the build and upgrade menus close.
/// </summary>
public class FtAttacker_BossRandomChange : FtAttacker_Boss
{
    public override void OnSkill()
    {
        if (FtWindowManager.Instance is { } windows)
        {
            windows.InGameTowerBlockImage?.SetActive(true);
        }

        UserInput?.ChangeStateNormal();
        if (FtWindowManager.Instance is { } wm)
        {
            wm.CloseUI(eWindowType.ConstructMenu);
            wm.CloseUI(eWindowType.UpgradeMenu);
        }

        FireSkill(FirstUniqueSkill, Position);
    }
}
