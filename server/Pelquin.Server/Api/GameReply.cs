using System.Text.Json.Serialization;

namespace Pelquin.Server.Api;

/// <summary>The reply of every game request: "code" (1 success, −1 refused, −2 fatal), "error" and "data".</summary>
public record GameReply(int Code, string Error)
{
    public const int Success = 1;
    public const int Refused = -1;
    public const int Fatal = -2;

    public static GameReply Ok() => new(Success, "");

    public static GameReply Refuse(string error) => new(Refused, error);
}

/// <summary>A reply with a "data" object.</summary>
public record GameReply<TData>(int Code, string Error, TData Data) : GameReply(Code, Error);

/// <summary>"data" of "game/login".</summary>
public sealed record LoginData(string Uuid);

/// <summary>"data" of "game/userInfo".</summary>
public sealed record UserInfoData(long UserNo, string Uuid, bool IsGuest);

/// <summary>"data" of "game/get/prog/detail": the star record as JSON text.</summary>
public sealed record ProgDetailData(string ProgDetailContent);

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
