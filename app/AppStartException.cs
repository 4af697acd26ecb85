namespace Pelquin;

/// <summary>A start-up failure; its message is the one-line reason printed before the app exits.</summary>
public sealed class AppStartException(string message) : Exception(message);
