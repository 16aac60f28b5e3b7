namespace Quarry.Bench;

/// <summary>A measuring program run by name; it prints its figures, ending with one line "name: figures".</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run();

    /// <summary>Runs with the words after the benchmark's name; those that take none ignore them.</summary>
    void Run(IReadOnlyList<string> args) => Run();
}
