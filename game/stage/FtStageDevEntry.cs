using Vorn.Platform;

namespace Vorn.Pelquin;

/// <summary>
/// The development entry into a stage (the app's --stage S-L): once the root has started, the stage is entered the
/// way the lobby enters it. Stage and level are counted from 1, as the pupil sees them. The help that the first wave
/// opens over the paused stage is closed for the developer, as a pupil's tap would, so the stage plays on by itself.
/// </summary>
public class FtStageDevEntry : Behaviour
{
    public int Stage = 1;
    public int Level = 1;

    private bool _entered;

    protected override void Start()
    {
        FtLogger.ColorWrite(eLoggerColor.CYAN_Test, "개발용 스테이지 진입 [{0} - {1}]", Stage, Level);
        _entered = FtStageEntry.EnterStage(Stage - 1, Level - 1);
    }

    protected override void Update()
    {
        if (!_entered)
        {
            return;
        }

        if (FtWindowManager.Instance?.InGame?.Popup.Help is { GameObject.ActiveInHierarchy: true } help)
        {
            help.OnClick_Close();
            Enabled = false;
        }
    }
}
