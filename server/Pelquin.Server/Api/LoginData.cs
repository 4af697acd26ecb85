namespace Pelquin.Server.Api;

/// <summary>"data" of "game/login".</summary>
public sealed record LoginData(string Uuid);
