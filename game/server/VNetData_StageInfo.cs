/*
 * Carries one stage's state, initially Lock, and three quest results, initially Clear.
 */
namespace Vorn.Pelquin;

[Serializable]
public class VNetData_StageInfo : VNetData
{
    public string OwnerObjectId = string.Empty;
    public int StageId;
    public eStageState State;
    public eQuestState[] QuestStates = new eQuestState[3];
}
