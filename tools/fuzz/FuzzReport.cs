namespace Pelquin.Fuzz;

/// <summary>
/// The tally of a fuzz run: cases that were taken, cases refused with a clear error, and faults (an unexpected
/// exception, an exception in the log, a hang), the first of them kept with the case that caused it.
/// </summary>
public sealed class FuzzReport(string name)
{
    private const int KeptFaults = 20;
    private readonly List<string> _faults = [];

    public string Name { get; } = name;

    public int Cases { get; private set; }

    public int Accepted { get; private set; }

    public int Refused { get; private set; }

    public int FaultCount { get; private set; }

    public IReadOnlyList<string> Faults => _faults;

    public void Accept() => (Cases, Accepted) = (Cases + 1, Accepted + 1);

    public void Refuse() => (Cases, Refused) = (Cases + 1, Refused + 1);

    public void Fault(string what)
    {
        Cases++;
        FaultCount++;
        if (_faults.Count < KeptFaults)
        {
            _faults.Add(what);
        }
    }

    public override string ToString() =>
        $"{Name}: {Cases} cases, {Accepted} taken, {Refused} refused with an error, {FaultCount} faults"
        + string.Concat(_faults.Take(5).Select(f => "\n  fault: " + f.Split('\n')[0]));
}
