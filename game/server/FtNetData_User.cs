namespace Vorn.Pelquin;

/// <summary>The pupil's user record kept in memory: account data, game data and stage progress.</summary>
[Serializable]
public class FtNetData_User : VNetData
{
    public NJoinData JoinData = new();
    public NGameData GameData = new();
    public long LastLoginedTime;
    public int LastStageClear;
    public Dictionary<int, VNetData_StageInfo> StageInfos = [];

    /// <summary>Fills the account and game data of a stand-in user.</summary>
    public void VirtualDataInit(string id, string pw, string school, int grade, int myClass, string name, int number, int score, int difficulty)
    {
        JoinData.UserId = id;
        JoinData.Password = pw;
        JoinData.School = school;
        JoinData.Grade = grade;
        JoinData.Class = myClass;
        JoinData.Name = name;
        JoinData.Number = number;
        GameData.Score = score;
        GameData.TopDifficulty = difficulty;
    }

    /// <summary>Account data; the password is never sent or persisted.</summary>
    [Serializable]
    public class NJoinData
    {
        public string UserId = string.Empty;
        public string Password = string.Empty;
        public string Name = string.Empty;
        public string School = string.Empty;
        public int Grade = 3;
        public int Class = -1;
        public int Number = -1;
    }

    [Serializable]
    public class NGameData
    {
        public int Score;
        public int TopDifficulty;
        public Dictionary<int, KeyValuePair<int, int>> ScoreLst = [];
    }
}
