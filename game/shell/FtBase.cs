namespace Vorn.Pelquin;

/// <summary>Start-up set-up that depends on the root's settings.</summary>
public static class FtBase
{
    public static void Initialize()
    {
        var root = FtRoot.Instance;
        if (root is not null && root.Setting.VirtualServer)
        {
            InitVirtualServer();
        }
    }

    /// <summary>Virtual-server mode: a fresh user record that has cleared every stage.</summary>
    public static void InitVirtualServer()
    {
        var dataCenter = FtRoot.Instance?.Managers.DataCenter;
        if (dataCenter is not null)
        {
            dataCenter.NetUser = new FtNetData_User { LastStageClear = 100 };
        }
    }
}
