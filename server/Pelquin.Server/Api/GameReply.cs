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
