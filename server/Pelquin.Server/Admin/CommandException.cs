namespace Pelquin.Server.Admin;

/// <summary>A mistake in an admin command or its input; the message says what and where.</summary>
public sealed class CommandException(string message) : Exception(message);
