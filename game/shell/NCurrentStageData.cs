namespace Vorn.Pelquin;

/// <summary>The running stage's counters; kept until the next stage starts so the result and note screens can read them.</summary>
public sealed class NCurrentStageData
{
    public int StageIndex;
    public int SubStageIndex;
    public int WaveIndex;
    public int Score;
    public int Gold;
    public int MaxCombo;
    public int Combo;
    public int QuestCollectCount;
    public int QuestInCollectCount;
    public List<FtDataInfo_QuestTable> WrongQuestLst = [];

    public void Reset()
    {
        StageIndex = 0;
        SubStageIndex = 0;
        WaveIndex = 0;
        Score = 0;
        Gold = 0;
        MaxCombo = 0;
        Combo = 0;
        QuestCollectCount = 0;
        QuestInCollectCount = 0;
        WrongQuestLst.Clear();
    }
}
