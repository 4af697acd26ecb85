using System.Text.Json;
using System.Text.Json.Nodes;
using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Objects;

/// <summary>
/// The pupil's best star count per grade, stage and level: a grid kept beside its JSON record, which is exchanged
/// with the server as one compact document: {"grade3":{"stage1":[0,2,0]}}, levels 1 to 3 in order.
/// </summary>
public class StarDataManager : Behaviour
{
    public const int MAX_GRADE = 6;
    public const int MAX_STAGE = 6;
    public const int MAX_LEVEL = 3;

    public const string SendPath = "game/prog/detail/save";
    public const string GetPath = "game/get/prog/detail";

    private int[][][] starDatas = NewGrid();
    private JsonObject jsonData = [];

    public string sendPath = SendPath;
    public string getPath = GetPath;

    private static readonly WorldSlot<StarDataManager> s_instance = new();

    /// <summary>The one in the current world, set when it is created and cleared when it is destroyed.</summary>
    public static StarDataManager? Instance => s_instance.Value;

    /// <summary>Cell [g − 1][s − 1][l]: best stars of grade g, stage s (1-based) and level index l (0-based).</summary>
    public int[][][] StarDatas
    {
        get => starDatas;
        set => starDatas = value;
    }

    /// <summary>The star record as compact JSON text.</summary>
    public string JsonText => jsonData.ToJsonString();

    private Action<int, int>? _offer;

    protected override void Awake()
    {
        s_instance.Set(this);

        // The result screen offers a won stage's stars here; a guest's are not recorded.
        _offer = (level, star) =>
        {
            if (!NetworkManager.isGuestLogin)
            {
                CheckNewRecord(NetworkManager.grade, NetworkManager.stageNum, level, star);
            }
        };
        FtStarRule.OfferToRecords = _offer;
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);

        if (ReferenceEquals(FtStarRule.OfferToRecords, _offer))
        {
            FtStarRule.OfferToRecords = null;
        }
    }

    /// <summary>Stars of a won stage from its correct (<paramref name="T"/>) and wrong (<paramref name="F"/>) answers.</summary>
    public static int CheckStarCount(int T, int F) => FtStarRule.CheckStarCount(T, F);

    /// <summary>The stored best of a cell, or 0 outside the grid.</summary>
    public int GetStar(int grade, int stage, int level) => InGrid(grade, stage, level) ? starDatas[grade - 1][stage - 1][level] : 0;

    /// <summary>Stores <paramref name="star"/> and uploads the record when it beats the stored best (an equal count does not).</summary>
    public void CheckNewRecord(int grade, int stage, int level, int star)
    {
        if (!InGrid(grade, stage, level))
        {
            VLogger.WriteWarning("[별 기록] grade {0} stage {1} level {2} is outside the record; nothing is stored", grade, stage, level);
            return;
        }

        if (starDatas[grade - 1][stage - 1][level] < star)
        {
            starDatas[grade - 1][stage - 1][level] = star;
            SendStarData(grade, stage, level);
        }
    }

    /// <summary>Writes one cell into the JSON record and uploads the whole record.</summary>
    public void SendStarData(int grade, int stage, int level)
    {
        if (!InGrid(grade, stage, level))
        {
            return;
        }

        var gradeKey = "grade" + grade.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var stageKey = "stage" + stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (jsonData[gradeKey] is not JsonObject gradeObject)
        {
            gradeObject = [];
            jsonData[gradeKey] = gradeObject;
        }

        // A stage without an entry (or with one of the wrong shape) gets its three cells from the grid.
        if (gradeObject[stageKey] is not JsonArray { Count: MAX_LEVEL } levels)
        {
            var cells = starDatas[grade - 1][stage - 1];
            levels = [cells[0], cells[1], cells[2]];
            gradeObject[stageKey] = levels;
        }

        levels[level] = starDatas[grade - 1][stage - 1][level];
        SendToServer();
    }

    /// <summary>Uploads the whole record ("game/prog/detail/save") through the outbox; a guest sends nothing.</summary>
    public void SendToServer()
    {
        if (NetworkManager.isGuestLogin)
        {
            return;
        }

        var text = JsonText;
        VLogger.Write("[송신할 데이터] {0}", text);
        var form = new NetForm().AddField("gameId", NetworkManager.gameId).AddField("starData", text).AddField("uuid", NetworkManager.uuid);
        NetworkManager.SendThroughOutbox(sendPath, form);
    }

    /// <summary>The server's answer to an upload: logged only.</summary>
    public static void HandleUploadReply(string reply)
    {
        try
        {
            var json = NetReply.Parse(reply);
            if (NetReply.Code(json) == 1)
            {
                VLogger.Write("[송신 성공]");
            }
            else
            {
                VLogger.WriteWarning("[송신 실패] {0}", NetReply.Error(json));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            VLogger.WriteError("[송신 중 알 수 없는 오류] {0}", e.Message);
        }
    }

    /// <summary>Downloads the record and replaces the grid with it; a guest fetches nothing.</summary>
    public void GetStarData()
    {
        if (NetworkManager.isGuestLogin)
        {
            return;
        }

        GetFromServer();
    }

    public void GetFromServer()
    {
        var form = new NetForm().AddField("uuid", NetworkManager.uuid).AddField("gameId", NetworkManager.gameId);
        NetworkManager.GameConnect(getPath, form, OnDownload, null);
    }

    private void OnDownload(string reply)
    {
        try
        {
            var json = NetReply.Parse(reply);
            if (NetReply.Code(json) != 1)
            {
                VLogger.WriteWarning("[수신 실패] {0}", NetReply.Error(json));
                return;
            }

            var content = NetReply.Text(NetReply.Object(json, "data"), "progDetailContent");
            var record = JsonNode.Parse(content) is JsonObject obj ? obj : jsonData;
            starDatas = GridOf(record);
            jsonData = record;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            VLogger.WriteError("[수신 중 알 수 없는 오류] {0}", e.Message);
            return;
        }

        foreach (var display in World.Current?.FindAll<StarActiveManager>(includeInactive: true) ?? [])
        {
            display.InitStars();
        }
    }

    /// <summary>The grid a record describes; a missing grade, stage or level is 0.</summary>
    private static int[][][] GridOf(JsonObject record)
    {
        var grid = NewGrid();
        for (var g = 1; g <= MAX_GRADE; g++)
        {
            if (record["grade" + g] is not JsonObject gradeObject)
            {
                continue;
            }

            for (var s = 1; s <= MAX_STAGE; s++)
            {
                if (gradeObject["stage" + s] is not JsonArray levels)
                {
                    continue;
                }

                for (var l = 0; l < MAX_LEVEL && l < levels.Count; l++)
                {
                    grid[g - 1][s - 1][l] = levels[l]?.GetValue<int>() ?? 0;
                }
            }
        }

        return grid;
    }

    private static bool InGrid(int grade, int stage, int level) =>
        grade is >= 1 and <= MAX_GRADE && stage is >= 1 and <= MAX_STAGE && level is >= 0 and < MAX_LEVEL;

    private static int[][][] NewGrid()
    {
        var grid = new int[MAX_GRADE][][];
        for (var g = 0; g < MAX_GRADE; g++)
        {
            grid[g] = new int[MAX_STAGE][];
            for (var s = 0; s < MAX_STAGE; s++)
            {
                grid[g][s] = new int[MAX_LEVEL];
            }
        }

        return grid;
    }
}
