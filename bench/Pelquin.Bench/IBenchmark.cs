namespace Pelquin.Bench;

/// <summary>A benchmark that prints its figures; chosen by <see cref="Name"/> on the command line.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    void Run(string[] args);
}
