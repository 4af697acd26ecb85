using Vorn.Platform.Objects;

namespace Vorn.Platform.Tests.Objects;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public sealed class HookRecorder : Behaviour
{
    private static readonly WorldSlot<List<string>> s_journal = new();

    /// <summary>The hooks run in the current world, in order (each world keeps its own).</summary>
    public static List<string> Journal => s_journal.GetOrCreate(static () => []) ?? throw new InvalidOperationException("No world is running.");

    public string Label { get; set; } = "?";

    public int Updates { get; private set; }

    protected override void Awake() => Journal.Add($"{Label}.Awake");

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void Update()
    {
        Updates++;
        Journal.Add($"{Label}.Update");
    }

    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");

    protected override void OnApplicationQuit() => Journal.Add($"{Label}.Quit");
}
