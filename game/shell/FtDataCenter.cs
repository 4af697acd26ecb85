using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>The application-wide store of the user record and the running stage's numbers.</summary>
public class FtDataCenter : Behaviour
{
    /// <summary>The lobby's stage selection, which the sign-in flow opens at the pupil's last stage.</summary>
    public FtPopup_Lobby_StageSelect? stageSelect;

    /// <summary>The lobby window.</summary>
    public FtWindow_Lobby? lobby;

    public NCurrentStageData CurrentStage = new();

    /// <summary>The stage is paused; every stage actor and timer checks it.</summary>
    public bool Pause;

    /// <summary>Reserved.</summary>
    public float StageTime;

    /// <summary>The frame's elapsed time while a stage runs, written each frame by the in-game scene.</summary>
    public float StageDeltaTime;

    /// <summary>Stage input is accepted.</summary>
    public bool UserInputAllowed;

    /// <summary>Reserved.</summary>
    public float SkillIceTime;

    /// <summary>The user record; empty until someone signs in (or the virtual server makes one).</summary>
    public FtNetData_User? NetUser;

    public Dictionary<int, List<VNetData_Ranking>> NetRankings = [];

    private static readonly WorldSlot<FtDataCenter> s_instance = new();

    /// <summary>The one in the current world, set when it is created and cleared when it is destroyed.</summary>
    public static FtDataCenter? Instance => s_instance.Value;

    protected override void Awake() => s_instance.Set(this);

    /// <summary>Starts a stage: not paused, input allowed, the stage's starting gold.</summary>
    public void StartStage(int stageIndex, int subStageIndex, FtDataInfo_Stage dataInfo)
    {
        Pause = false;
        CurrentStage.StageIndex = stageIndex;
        CurrentStage.SubStageIndex = subStageIndex;
        UserInputAllowed = true;
        CurrentStage.Gold = dataInfo.StartMoney;
    }

    public static void EndStage()
    {
    }

    /// <summary>Records a wrongly answered question once, in the order first answered wrongly.</summary>
    public void AddWrongQuest(FtDataInfo_QuestTable data)
    {
        foreach (var q in CurrentStage.WrongQuestLst)
        {
            if (q.Key == data.Key)
            {
                return;
            }
        }

        CurrentStage.WrongQuestLst.Add(data);
    }
}
