using ParkDrive.Game.levels;
using ParkDrive.Levels;

// generate: rewrites assets/levels from the generator; check: drives every chosen level with the autopilot;
// keys: plays the tutorials with held keys and prints the timings that work.
if (args.Length == 0 || args[0] is not ("generate" or "check" or "keys"))
{
    Console.Error.WriteLine("usage: ParkDrive.Levels generate [--out DIR]");
    Console.Error.WriteLine("       ParkDrive.Levels check [--all | --from A --to B] [--car K] [--pace P] [--jobs N] [--levels DIR]");
    Console.Error.WriteLine("       ParkDrive.Levels keys");
    return 2;
}
try
{
    return args[0] switch
    {
        "generate" => Commands.Generate(args[1..]),
        "keys" => KeySpread.Run(args[1..]),
        _ => Commands.Check(args[1..]),
    };
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
