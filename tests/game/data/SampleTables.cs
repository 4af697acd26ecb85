/*
 * Supplies the data and log capture that the data tests share. Build makes a new manager current
 * and fills its tables through the static AddDataInfo, and Quest makes single questions for Build
 * and for tests that need their own. Nothing here runs the validity check, so the tables still
 * hold an empty wave row and unusable questions until a caller runs it. Expected keys and counts
 * in the tests depend on these records and on their order, so a changed or added record can break
 * tests elsewhere.
 */
using Vorn.Platform.Logging;

namespace Vorn.Pelquin.Tests.Data;

/// <summary>Small tables built in code: a few records of every kind, with the cases the lookups care about.</summary>
internal static class SampleTables
{
    public static FtDataInfoManager Build()
    {
        // Has to be constructed before the first Add, since the records go to the current manager
        // and not to this variable.
        var manager = new FtDataInfoManager();
        Add(eDataInfoType.StageInfo, new FtDataInfo_Stage { Key = 1, StageIndex = 1, LevelIndex = 1, StartMoney = 100, StartHeart = 10, TemplateName_Map = "Map_1", TemplateName_Path = "Path_1", TemplateName_ConstructPoint = "Cp_1", TemplateName_Destination = "Castle" });
        Add(eDataInfoType.StageInfo, new FtDataInfo_Stage { Key = 2, StageIndex = 1, LevelIndex = 2, StartMoney = 150 });
        // Repeats the stage and level of record 2 on purpose, to show which of two matches a
        // lookup takes.
        Add(eDataInfoType.StageInfo, new FtDataInfo_Stage { Key = 3, StageIndex = 1, LevelIndex = 2, StartMoney = 175 });
        // UpgradeGuid points to the next record and DefaultSkillKey to skill 500, while the unique
        // skills 501 and 502 have no record in the Skill table.
        Add(eDataInfoType.Defender, new FtDataInfo_Defender { Key = 100, Name = "궁수탑", ResourceName = "Tower_Arrow", Level = 1, UpgradeGuid = 101, DefaultSkillKey = 500, UniqueSkillKey = [501, 502], SearchTargetType = eSearchTargetType.RadomFullRange, AttackSpeed = 1.5f, AttackRange = 6.25f, RotSpeed = 90f, CostBuy = 50, CostSell = 25, Description = "화살을 쏜다" });
        Add(eDataInfoType.Defender, new FtDataInfo_Defender { Key = 101, Name = "궁수탑 2", ResourceName = "Tower_Arrow2", Level = 2, CostBuy = 80 });
        Add(eDataInfoType.Defender, new FtDataInfo_Defender { Key = 200, Name = "마법탑", ResourceName = "Tower_Magic", Level = 1 });
        Add(eDataInfoType.Attacker, new FtDataInfo_Attacker { Key = 1000, Name = "슬라임", ResourceName = "Mon_Slime", Level = 1, HP = 30, DefaultSkillKey = 600, UniqueSkillKeys = [], MoveSpeed = 2.5f, RewardScore = 10, Desc = "" });
        Add(eDataInfoType.Attacker, new FtDataInfo_Attacker { Key = 1001, Name = "킹슬라임", ResourceName = "Boss_Slime", Level = 3, HP = 900, DefaultSkillKey = 600, UniqueSkillKeys = [610, 611], MoveSpeed = 1.5f, RewardScore = 200 });
        // Key 0 is an ordinary key: this row survives the validity check because it names an
        // attacker.
        Add(eDataInfoType.StageAttacker, new FtDataInfo_StageAttacker { Key = 0, StageIndex = 1, SubStageIndex = 1, WaveIndex = 0, AttackerType = 1000, UsePathIndex = 0 });
        // AttackerType 0 makes this an empty row, which the validity check removes.
        Add(eDataInfoType.StageAttacker, new FtDataInfo_StageAttacker { Key = 1, StageIndex = 1, SubStageIndex = 1, WaveIndex = 0, AttackerType = 0 });
        Add(eDataInfoType.StageAttacker, new FtDataInfo_StageAttacker { Key = 2, StageIndex = 1, SubStageIndex = 1, WaveIndex = 1, AttackerType = 1000, UsePathIndex = 1 });
        // Stage 2 stands before stage 1, so that table order and stage order give different
        // answers when tower 100 is looked up.
        Add(eDataInfoType.StageDefender, new FtDataInfo_StageDefender { Key = 1, DefenderKey = 100, Stage = 2 });
        Add(eDataInfoType.StageDefender, new FtDataInfo_StageDefender { Key = 2, DefenderKey = 100, Stage = 1 });
        Add(eDataInfoType.StageDefender, new FtDataInfo_StageDefender { Key = 3, DefenderKey = 200, Stage = 1 });
        Add(eDataInfoType.Buff, new FtDataInfo_Buff { Key = 7, Name = "둔화", AbnormalType = eAbnormalType.Slow, ApplyType = eAbnormalParamApplyType.Percent, AbnormalLevel = 1, IsOverap = true, MaxOverapCount = 3, LifeTime = 2f, Damage = 0.3f, OccurrenceProbability = 1f });
        Add(eDataInfoType.QuestTable, Quest(11, eDataInfoQuestType.PICK, stage: 1, sub: 1, "3", "1", "2", "3", "4"));
        Add(eDataInfoType.QuestTable, Quest(12, eDataInfoQuestType.OX, stage: 1, sub: 2, "O", "O", "X", "", ""));
        // This question has only three choices and the next has no answer; both are removed by the
        // validity check, for different reasons.
        Add(eDataInfoType.QuestTable, Quest(13, eDataInfoQuestType.PICK, stage: 1, sub: 1, "1", "1", "2", "3", ""));
        Add(eDataInfoType.QuestTable, Quest(14, eDataInfoQuestType.PICK, stage: 1, sub: 1, "", "1", "2", "3", "4"));
        Add(eDataInfoType.QuestTable, Quest(15, eDataInfoQuestType.PICK, stage: 2, sub: 1, "b", "a", "b", "c", "d"));
        // BuffKey 7 leads to the buff record above, so a test can follow a skill to its buff.
        Add(eDataInfoType.Skill, new FtDataInfo_Skill { Key = 500, SkillName = "화살", SkillType = eActorSkillType.Default, CoolTime = 1f, MinDamage = 5, MaxDamage = 8, AttackType = eAttackType.Shoot, DamageType = eDamageType.Single, ProjectileSpeed = 12f, BuffKey = 7, ProjectileName = "Arrow", SubParam1 = "a" });
        return manager;

        void Add(eDataInfoType kind, FtDataInfo record) => FtDataInfoManager.AddDataInfo(kind, record);
    }

    /// <summary>
    /// Fills one question without checking it, so QuestDataValidity and ProblemItems mean nothing
    /// until DataVerification has run. Grade is fixed at 3 and key doubles as InnerKey; the log
    /// text expected for question 13, "[3학년]-[13]", shows both numbers.
    /// </summary>
    public static FtDataInfo_QuestTable Quest(int key, eDataInfoQuestType type, int stage, int sub, string answer, string p1, string p2, string p3, string p4)
        => new()
        {
            Key = key, InnerKey = key, QuestType = type, Grade = 3, Stage = stage, SubStage = sub, RewardGold = 10, RewardScore = 5,
            Description = $"문제 {key}", Answer = answer, Param1 = p1, Param2 = p2, Param3 = p3, Param4 = p4, Explanation = "설명", Hint = "힌트",
        };

    /// <summary>Captures the debug log for the duration of a test.</summary>
    public static MemoryLogSink CaptureLog()
    {
        var sink = new MemoryLogSink();
        // The sink is set statically, so call this before the code whose messages a test wants to
        // read.
        DebugLog.SetSinks(sink);
        return sink;
    }
}
