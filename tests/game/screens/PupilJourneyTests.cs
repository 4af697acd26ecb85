/*
 * One long test plays the game through its real widgets while a RecordingServer supplies fixed
 * answers and keeps the requests. Each step relies on the state left by the one before: the login
 * key, then the user number, the grade, the level and finally the stars. Wait advances game time
 * for animations, while StepUntil is used where an answer or a scene change must arrive. Only the
 * monsters are dealt with outside the user interface, by damage applied straight to the stage.
 */
using Vorn.Pelquin.Tests.Server;
using Vorn.Pelquin.Tests.Stage;
using Vorn.Platform.UI;
using static Vorn.Pelquin.Tests.Screens.ScreensFixture;

namespace Vorn.Pelquin.Tests.Screens;

/// <summary>
/// A pupil's whole way through the game against a server on 127.0.0.1 answering in the game's wire form: sign in by
/// typing, start, choose the grade, stage 1 level 1, play it to the result answering the quiz, back to the lobby,
/// and the new stars on that level.
/// </summary>
public sealed class PupilJourneyTests
{
    private const string InGame = ScreensFixture.Canvas + "FtWindow_InGame/";
    private const string Quiz = InGame + "Quiz/Background/";
    private const string Result = ScreensFixture.Canvas + "FtWindow_InGameResult/Panel/";

    [Fact]
    public void Sign_in_play_stage_1_level_1_and_see_the_new_stars_in_the_lobby()
    {
        using var server = new RecordingServer();
        // All answers are registered before the fixture starts the game, so no request can come
        // before its answer is ready.
        server.Answer("game/login", "{\"code\":1,\"data\":{\"uuid\":\"key-501\"}}");
        server.Answer("game/userInfo", "{\"code\":1,\"data\":{\"userNo\":\"501\",\"uuid\":\"key-501\",\"isGuest\":false},\"lastGrade\":0,\"lastStage\":0}");
        // The progress is itself JSON held in a string, here an empty object, which is why the
        // level page is expected to show no stars at first.
        server.Answer(StarDataManager.GetPath, "{\"code\":1,\"data\":{\"progDetailContent\":\"{}\"}}");
        // No user key is passed, and under Auto that is what brings up the sign-in panel.
        using var f = new ScreensFixture(server, eLogoFirstPage.Auto);

        // The sign-in panel comes first: type the account and sign in.
        f.Type(Panel + "IF_Id", "pupil501");
        f.Type(Panel + "IF_Password", "Haneul-501");
        f.Click(Panel + "Btn_Login");
        Assert.True(f.StepUntil(() => NetworkManager.uuid == "key-501"), "the account signs in");
        Assert.Equal("pupil501", server.To("game/login")[0].Field("loginId"));

        // Start: the user information, then the grade choice (first entry: grade 3) into the lobby.
        f.Host.Step();
        f.Click(Logo + "MainPage/Btn_Start");
        Assert.True(f.StepUntil(() => NetworkManager.isLogin), "the user information arrives");
        f.Wait(0.8f);
        f.ChooseGrade(0);
        f.Click(Guest + "LogInButton");
        Assert.True(f.StepUntil(() => f.SceneActive("FtLobbyScene"), 5));
        // Scene activation comes before the end of the entry transition, so the lobby gets time to
        // settle before its buttons are clicked.
        f.Wait(2.2f);
        Assert.Equal(3, NetworkManager.grade);

        // Stage 1, level 1.
        f.Click(Main + "Background/Btn_Stage");
        f.Wait(0.5f);
        f.Click(Stages + "Stage1");
        f.Wait(0.5f);
        Assert.False(f.Host.FindUi(Levels + "Sub1/Star1/Filled").ActiveSelf, "no stars yet");
        f.Click(Levels + "Sub1");
        Assert.True(f.StepUntil(() => f.SceneActive("FtInGameScene"), 6), "the stage begins");

        // Play: close the help, answer every question right, and the defence takes every monster that appears.
        var scene = FtScene_InGame.Instance!;
        var quiz = FtWindowManager.Instance!.InGame!.Popup.Quiz!;
        // The tower only serves as the source of the damage dealt in the loop below.
        var tower = StageFixture.MakeTower(FtDestination.Instance!.Position);
        var answered = 0;
        FtDataInfo_QuestTable? last = null;
        // The limit of 72,000 frames, 20 minutes at 60 frames a second, keeps a stage that never
        // ends from hanging the run. The loop can therefore stop for two reasons, and the
        // assertion after it tells them apart.
        for (var frame = 0; frame < 60 * 60 * 20 && !scene.IsStageEnded; frame++)
        {
            // Looked at in every frame, because the help may open at any point of the stage; a
            // missing or hidden popup is passed over.
            if (FtWindowManager.Instance.InGame.Popup.Help is { GameObject.ActiveInHierarchy: true })
            {
                f.Click(InGame + "HelpPopup/Panel/Btn_Close");
            }

            // A question stays current for many frames, so comparing it with the last one by
            // reference makes sure it is answered once. Clicks wait until the stage and the
            // question have both started, and no more than 12 questions are answered.
            if (FtInGameStage.StartStage && quiz.QuestStartComplete && quiz.Data.CurrentQeustData is { } q && !ReferenceEquals(q, last) && answered < 12)
            {
                // The position of the answer among the items is the number in the button's name: a
                // right answer in third place gives 2 and so clicks Pick4_Answer_2, or OX_Answer_
                // with its own index for a two-way question.
                var right = q.ProblemItems.IndexOf(q.Answer);
                f.Click(q.QuestType == eDataInfoQuestType.OX ? $"{Quiz}OX_Answer_{right}" : $"{Quiz}Pick4_Answer_{right}");
                answered++;
                last = q;
            }

            // Loops over a copy, since hitting a monster may change the list of attackers while it
            // is being walked.
            foreach (var m in scene.StageActor!.Attackers.ToList())
            {
                if (m.IsLive && m.Hp > 0)
                {
                    // One point more than the monster has left, so the hit exceeds its remaining
                    // health.
                    scene.StageActor.DamageToActor(tower, m, m.Hp + 1, eDamageType.Single);
                }
            }

            f.Host.Step();
        }

        Assert.True(scene.IsStageEnded, "the stage ends");
        Assert.True(answered >= 5, $"the quiz was answered ({answered}; win {FtWindowManager.Instance.GameResult!.Result}; wave {scene.StageWave!.CurrentWaveIndex}; score {FtDataCenter.Instance!.CurrentStage.Score})");
        Assert.True(f.StepUntil(() => FtWindowManager.Instance.GameResult!.GameObject.ActiveInHierarchy, 30), "the result opens");
        Assert.True(server.WaitFor("game/prog/save", 1), "the won stage is saved");
        var save = server.To("game/prog/save")[0];
        // The fields tie the steps together: the number comes from the user information answer,
        // grade 3 from the first entry of the drop-down, and stage and level from the two clicks
        // in the lobby.
        Assert.Equal(("501", "3", "1", "1"), (save.Field("userNo"), save.Field("grade"), save.Field("stageNum"), save.Field("level")));
        Assert.True(f.StepUntil(() => server.To(StarDataManager.SendPath).Count > 0, 20), $"the new best stars are sent (win {FtWindowManager.Instance.GameResult!.Result}, stars {FtWindowManager.Instance.GameResult.Stars}, answered {answered}, collect {FtDataCenter.Instance!.CurrentStage.QuestCollectCount}, offer {FtStarRule.OfferToRecords is not null}, requests {string.Join(",", server.Requests.Select(r => r.Path))}, grid {StarDataManager.Instance?.GetStar(3, 1, 0)})");
        // The first number in the list belongs to level 1; the zeros show that the other two
        // levels of the stage were left alone.
        Assert.Contains("\"grade3\":{\"stage1\":[3,0,0]}", server.To(StarDataManager.SendPath)[0].Field("starData"), StringComparison.Ordinal);

        // Back to the lobby: the level choice of stage 1 shows three stars on level 1.
        f.Wait(4f);
        f.Click(Result + "Btn_Lobby");
        Assert.True(f.StepUntil(() => f.SceneActive("FtLobbyScene"), 6), "back in the lobby");
        f.Wait(2.2f);
        Assert.True(f.Shown(Main + "Background/Btn_Stage"), "the lobby opens on its main page");
        f.Click(Main + "Background/Btn_Stage");
        f.Wait(0.5f);
        f.Click(Stages + "Stage1");
        f.Wait(0.5f);
        bool[] stars = [.. Enumerable.Range(1, 3).Select(j => f.Host.FindUi($"{Levels}Sub1/Star{j}/Filled").ActiveSelf)];
        Assert.Equal([true, true, true], stars);
        // Level 2 must stay empty, which proves that the stars are shown by level and not for the
        // whole stage.
        Assert.False(f.Host.FindUi(Levels + "Sub2/Star1/Filled").ActiveSelf);
    }
}
