using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>
/// The development entry into a stage (the app's --stage S-L): once the root has started, the stage is entered the
/// way the lobby enters it. Stage and level are counted from 1, as the pupil sees them. The help that the first wave
/// opens over the paused stage is closed for the developer, as a pupil's tap would, so the stage plays on by itself.
/// With <see cref="Wave"/> above 1 the stage begins at that wave: the waves before it count as done, and the stage's
/// own wave change then starts that wave's countdown.
/// </summary>
public class FtStageDevEntry : Behaviour
{
    public int Stage = 1;
    public int Level = 1;

    /// <summary>The wave (from 1, as the screen counts) the stage begins at.</summary>
    public int Wave = 1;

    private bool _entered;
    private bool _waveSet;
    private bool _helpClosed;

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

        if (!_waveSet && FtScene_InGame.Instance is { StartStage: true, StageWave: { } wave })
        {
            _waveSet = true;
            BeginAt(wave, Wave - 1);
        }

        if (FtWindowManager.Instance?.InGame?.Popup.Help is { GameObject.ActiveInHierarchy: true } help)
        {
            help.OnClick_Close();
            _helpClosed = true;
        }

        if (_helpClosed && _waveSet)
        {
            Enabled = false;
        }
    }

    /// <summary>
    /// Counts the waves before <paramref name="waveIndex"/> as done and makes the wave whose countdown runs an empty one
    /// just before it: when that countdown (and the start presentation with it) ends, the wave system moves on to the
    /// wave the way it moves on after a wave whose monsters died.
    /// </summary>
    public static void BeginAt(FtStageWave wave, int waveIndex)
    {
        var state = wave.WState;
        waveIndex = Math.Min(waveIndex, state.LastWave);
        if (waveIndex <= state.CurrentWave)
        {
            return;
        }

        foreach (var record in wave.WSetting.StageAllAttackers)
        {
            if (record.WaveIndex < waveIndex)
            {
                state.CurDeadTotalAttakerCount++;
            }
        }

        state.CurrentWave = waveIndex - 1;
        wave.WSetting.CurWaveAttackers.Clear();
        state.WaveAttackerDeathCount = 0;
        state.CurDeathAttackerCount = 0;
        state.NextAttackerIndex = 0;
        FtLogger.ColorWrite(eLoggerColor.CYAN_Test, "개발용 웨이브 시작 [{0}]", waveIndex + 1);
    }
}
