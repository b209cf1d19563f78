/*
 * Runs the benchmark whose Name equals the single argument, matching case, and returns 0. With no
 * match or any other number of arguments it lists the benchmarks on standard error and returns 2.
 */
using ParkDrive.Bench;

// Every class implementing IBenchmark is a benchmark, run by its name.
IBenchmark[] benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToArray();

IBenchmark? chosen = args.Length == 1 ? benchmarks.FirstOrDefault(b => b.Name == args[0]) : null;
if (chosen is null)
{
    Console.Error.WriteLine("usage: ParkDrive.Bench NAME");
    foreach (IBenchmark b in benchmarks) Console.Error.WriteLine($"  {b.Name,-10} {b.Description}");
    return 2;
}
chosen.Run(new Report(Console.Out));
return 0;
