using ParkDrive.Game.levels;
using ParkDrive.Levels;

// generate: rewrites assets/levels from the generator; check: drives every chosen level with the autopilot.
if (args.Length == 0 || args[0] is not ("generate" or "check"))
{
    Console.Error.WriteLine("usage: ParkDrive.Levels generate [--out DIR]");
    Console.Error.WriteLine("       ParkDrive.Levels check [--all | --from A --to B] [--car K] [--pace P] [--jobs N] [--levels DIR]");
    return 2;
}
try
{
    return args[0] == "generate" ? Commands.Generate(args[1..]) : Commands.Check(args[1..]);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
