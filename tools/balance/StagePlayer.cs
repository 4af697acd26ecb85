using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Host;
using Vorn.Platform.Resources;

namespace Pelquin.Balance;

/// <summary>
/// Plays one stage-level of the real game headless: the game is started in a fresh world, the stage is entered
/// the way the lobby enters it, the help of the first wave is closed, and the scripted pupil (answering on the quiz
/// panel, building through the stage input) plays until the stage ends. The game's random draws (the quiz order,
/// the boss skills' targets) come from the play's seed.
/// </summary>
public static class StagePlayer
{
    /// <summary>Frames allowed for the stage's opening (curtain, fade, start presentation).</summary>
    private const int OpeningFrames = 60 * 60;

    public static PlayResult Play(PlaySettings settings)
    {
        Resources.Store = new ResourceStore(ResourceStore.FindContentRoot());
        VUtil.Random = new Random(settings.Seed * 7919 + settings.Stage * 31 + settings.Level);
        using var host = new HeadlessHost(settings.FrameSeconds, captureLog: false);
        VScene.Current = null;
        FtStagePresentation.Reset();
        FtInGameStage.Clear();
        NetworkManager.isGuestLogin = true;
        NetworkManager.userNo = null;
        try
        {
            PelquinGame.Start(host.World, new PelquinSceneOptions { LogWrite = false });
            host.Step(3);
            if (!FtStageEntry.EnterStage(settings.Stage, settings.Level))
            {
                throw new InvalidDataException($"the tables have no stage {settings.Stage + 1} level {settings.Level + 1}");
            }

            if (!host.StepUntil(() => FtScene_InGame.Instance is { StartStage: true }, OpeningFrames))
            {
                throw new InvalidOperationException($"stage {settings.Stage + 1} level {settings.Level + 1} did not start");
            }

            return PlayStarted(host, settings);
        }
        finally
        {
            VScene.Current = null;
            FtStagePresentation.Reset();
            FtInGameStage.Clear();
        }
    }

    private static PlayResult PlayStarted(HeadlessHost host, PlaySettings settings)
    {
        var scene = FtScene_InGame.Instance!;
        var quiz = new QuizPupil(host, settings.Accuracy, settings.AnswerSeconds, settings.Seed);
        var towers = new TowerPupil(host, scene.StageGameMap!, FtStageUserInput.Instance!);
        int startHearts = FtDestination.Instance?.HeartCount ?? 0;
        double now = 0;
        double nextBuildLook = 0;
        int lastFrame = host.World.Time.FrameCount;
        bool timedOut = false;
        while (!scene.IsStageEnded)
        {
            CloseHelp();
            if (!quiz.Look(now) && now >= nextBuildLook)
            {
                towers.Look();
                nextBuildLook = now + settings.BuildLookSeconds;
            }

            host.Step();
            now += (host.World.Time.FrameCount - lastFrame) * settings.FrameSeconds;
            lastFrame = host.World.Time.FrameCount;
            if (now > settings.TimeLimitSeconds)
            {
                timedOut = true;
                break;
            }
        }

        var wave = scene.StageWave!;
        int hearts = FtDestination.Instance?.HeartCount ?? 0;
        bool won = scene.IsStageEnded && hearts > 0;
        return new PlayResult(settings, won, timedOut, Math.Max(0, hearts), startHearts, quiz.Answers, quiz.Right, quiz.Gold,
            towers.Builds, towers.Upgrades, wave.CurrentWaveIndex + 1, wave.WState.LastWave + 1, now,
            quiz.MeanPanelSeconds, quiz.MeanAnswerSeconds, FtDataCenter.Instance?.CurrentStage.QuestCollectCount ?? 0,
            scene.StageGameMap!.GetConstructPoints.Count(p => p.MyDefender is FtDefender));
    }

    /// <summary>The help opens over the paused stage at the first wave; the pupil closes it with its button.</summary>
    private static void CloseHelp()
    {
        if (FtWindowManager.Instance?.InGame?.Popup.Help is { GameObject.ActiveSelf: true } help)
        {
            help.OnClick_Close();
        }
    }
}
