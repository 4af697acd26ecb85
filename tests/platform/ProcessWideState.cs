namespace Vorn.Platform.Tests;

/// <summary>
/// Test classes that change state the whole process shares (the application's resource store, the process-wide
/// log sinks) run one after the other; every other class runs beside them, each with its own world.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ProcessWideState
{
    public const string Name = "process-wide state";
}
