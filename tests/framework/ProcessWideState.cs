namespace Vorn.Framework.Tests;

/// <summary>
/// Test classes that change (or depend on) settings the process shares rather than a world: the web client's base
/// address, time-outs and size limits, the sound switch and folders, the asset manager's default kind, the window
/// folder and focus callback, the process-wide log sinks and the loaded data tables. They run one after the other;
/// every other class runs beside them, each with its own world.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ProcessWideState
{
    public const string Name = "process-wide state";
}
