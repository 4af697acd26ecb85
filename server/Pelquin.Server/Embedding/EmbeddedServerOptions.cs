using Microsoft.Extensions.Logging;

namespace Pelquin.Server.Embedding;

/// <summary>Choices for the server the game starts in its own process.</summary>
public sealed class EmbeddedServerOptions
{
    /// <summary>The school every seeded account belongs to.</summary>
    public string SchoolName { get; init; } = "우리 학교";

    /// <summary>The demo pupil's login id (in the README).</summary>
    public string DemoLoginId { get; init; } = "demo";

    /// <summary>The demo pupil's password (in the README; the server only listens on this machine).</summary>
    public string DemoPassword { get; init; } = "demo1234";

    /// <summary>Where the server's log lines go; none by default, so the game's log stays its own.</summary>
    public ILoggerProvider? LogProvider { get; init; }

    /// <summary>The least level of the lines that reach <see cref="LogProvider"/>.</summary>
    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Warning;
}
