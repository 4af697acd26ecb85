namespace Pelquin.SoundGen;

/// <summary>
/// Every clip the game asks the sound manager for, by the name it is loaded under
/// ("05. Sound/" + name, no extension). Music loops and one-shot effects are kept apart.
/// </summary>
public static class SoundCatalog
{
    /// <summary>Folder under the resource store that holds the clips.</summary>
    public const string FolderName = "05. Sound";

    public const string FileExtension = ".wav";

    public static IReadOnlyList<string> MusicNames { get; } =
    [
        "MainBGM", "BattleBGM", "Logo_BGM", "Lobby_BGM",
        "StageBGM_0", "StageBGM_1", "StageBGM_2", "StageBGM_3", "StageBGM_4", "StageBGM_5",
    ];

    public static IReadOnlyList<string> EffectNames { get; } =
    [
        "FirstGameStart",
        "Lobby_PageOpen", "Lobby_PageClose", "Lobby_StageEnter", "Lobby_LevelCreate",
        "InGame_GameStart", "InGame_Count", "InGame_QuestCollect", "InGame_QuestWrong",
        "InGame_Win", "InGame_Lose",
        "TowerButton_Open", "TowerButton_ClickResult",
        "QusetNote_Next",
        "Button_Hover", "Button_Click",
        "Skill_ArrowShot", "Skill_CannonShot", "Skill_MagicShot", "Skill_ElectricShot", "Skill_IceShot",
        "Skill_Hit", "Skill_Explosion", "Skill_MagicHit", "Skill_ElectricHit", "Skill_IceHit",
        "Skill_CastleHit",
        "Skill_BossSummon", "Skill_BossStun", "Skill_BossChange", "Skill_BossDelete",
        "Skill_Fly",
    ];

    public static IReadOnlyList<string> AllNames { get; } = [.. MusicNames, .. EffectNames];

    public static bool IsMusic(string name) => MusicNames.Contains(name, StringComparer.Ordinal);

    public static string FileNameOf(string name) => name + FileExtension;
}
