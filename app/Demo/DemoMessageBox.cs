using Vorn.Pelquin;
using Vorn.Platform.Logging;
using Vorn.Platform.Resources;

namespace Pelquin.Demo;

/// <summary>Shows the game's message box, of type YES/NO, over the demo scene (to look at the window templates).</summary>
public static class DemoMessageBox
{
    public const string Message = "오늘 공부는 여기까지 할까요?\n지금 그만두면 로비로 돌아가요.";

    public static void Show()
    {
        PelquinGame.RegisterTemplates(Resources.Store);
        var (_, framework) = FtUiLayout.Build();
        framework.ShowMessageBox(Vorn.eMessageBoxType.YESNO, Message, answer => DebugLog.Log($"Message box answered {answer}."));
    }
}
