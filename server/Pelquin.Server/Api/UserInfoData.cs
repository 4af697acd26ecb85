namespace Pelquin.Server.Api;

/// <summary>"data" of "game/userInfo".</summary>
public sealed record UserInfoData(long UserNo, string Uuid, bool IsGuest);
