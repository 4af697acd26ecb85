namespace Vorn.Framework.Tests.Network;

/// <summary>
/// The web classes whose tests change process-wide web settings (the base address, time-outs, size limits) run one
/// after the other; everything else may run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WebSettings
{
    public const string Name = "process-wide web settings";
}
