using Vorn.Platform;

namespace Pelquin;

/// <summary>What an entry can read at start-up: the effective settings and the command line.</summary>
public sealed record EntryContext(AppSettings Settings, AppOptions Options, string ContentRoot, bool Headless);
