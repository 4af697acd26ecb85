namespace Pelquin.Server.Api;

/// <summary>A reply with a "data" object.</summary>
public record GameReply<TData>(int Code, string Error, TData Data) : GameReply(Code, Error);
