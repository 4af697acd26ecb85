namespace Pelquin.Server.Api;

/// <summary>"data" of "game/get/prog/detail": the star record as JSON text.</summary>
public sealed record ProgDetailData(string ProgDetailContent);
