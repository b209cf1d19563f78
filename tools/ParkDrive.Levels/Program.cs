using ParkDrive.Game.levels;
using ParkDrive.Levels;

// generate: rewrites assets/levels from the generator; check: drives every chosen level with the autopilot;
// prove: proves every chosen level as a player's level is proven (a planned route, the autopilot, the allowance);
// keys: plays the tutorials with held keys and prints the timings that work; keyscript: parks a level with
// held keys and writes them as a script; distinct: prints the two levels whose layouts are most alike.
if (args.Length == 0 || args[0] is not ("generate" or "check" or "prove" or "keys" or "keyscript" or "distinct"))
{
    Console.Error.WriteLine("usage: ParkDrive.Levels generate [--out DIR]");
    Console.Error.WriteLine("       ParkDrive.Levels check [--all | --from A --to B] [--car K | --car all] [--pace P] [--jobs N] [--levels DIR]");
    Console.Error.WriteLine("       ParkDrive.Levels prove [--all | --from A --to B] [--car K] [--jobs N] [--levels DIR] [--stored] [--show]");
    Console.Error.WriteLine("       ParkDrive.Levels distinct [--levels DIR]");
    Console.Error.WriteLine("       ParkDrive.Levels keys");
    Console.Error.WriteLine("       ParkDrive.Levels keyscript --level N [--tick FRAMES] [--late FRAMES] [--out FILE]");
    return 2;
}
try
{
    return args[0] switch
    {
        "generate" => Commands.Generate(args[1..]),
        "prove" => LevelProve.Run(args[1..]),
        "keys" => KeySpread.Run(args[1..]),
        "keyscript" => KeyScript.Run(args[1..]),
        "distinct" => LevelDistinct.Run(args[1..]),
        _ => Commands.Check(args[1..]),
    };
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
