namespace ParkDrive.Bench;

/// <summary>One named benchmark; it prints its figures through <see cref="Report"/>.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    void Run(Report report);
}
