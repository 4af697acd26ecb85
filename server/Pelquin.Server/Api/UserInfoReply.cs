using System.Text.Json.Serialization;

namespace Pelquin.Server.Api;

/// <summary>
/// "game/userInfo": "startTime", "endTime", "lastGrade" and "lastStage" sit beside "data"; the two times are
/// left out when the pupil's school sets no closing window.
/// </summary>
public sealed record UserInfoReply(
    int Code,
    string Error,
    UserInfoData Data,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? StartTime,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? EndTime,
    int LastGrade,
    int LastStage) : GameReply<UserInfoData>(Code, Error, Data);
