using System.Globalization;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.mylevels;
using ParkDrive.Game.progress;

// usage: ParkDrive.PrefsWriter STORE PREFIX
//   Writes PREFIX+i = i for i = 0, 1, 2, ... and prints i once its write has returned, until it is killed.
//   Every few writes a longer text is written too, so the WAL fills and checkpoints happen under the kill.
// usage: ParkDrive.PrefsWriter STORE PREFIX batch
//   Stores PREFIX+"a" = 1 and PREFIX+"b" = 1 in one batch, printing "between" after the first key is written
//   and then waiting to be killed before the second.
// usage: ParkDrive.PrefsWriter STORE OUTCOME between|after
//   Plays one of the game's outcomes (completion: level index 4 finished with 250 points and 2 stars; purchase:
//   steering wheel 3 bought with score; reward: car 2 earned with a rewarded ad) through
//   the game's own write path and the Prefs facade. "between": prints "between" once the outcome's first key is
//   written and waits to be killed before the rest; "after": prints "done" once the outcome has returned, then waits.
// usage: ParkDrive.PrefsWriter level-saves DATA LEVELFILE [between]
//   Creates a player's level from LEVELFILE in DATA's levels and prints its id, then saves it again and again as "Version 1",
//   "Version 2", ..., printing each number once its save has returned, until it is killed. "between": saves
//   "Version 1", then prints "between" once the file of "Version 2" is on disk but before it replaces the old one,
//   and waits there to be killed.
if (args.Length is 3 or 4 && args[0] == "level-saves") return SaveLevels(args[1], args[2], args.Length == 4 && args[3] == "between");
if (args.Length == 3 && args[2] is "between" or "after") return PlayOutcome(args[0], args[1], args[2] == "between");
if (args.Length is not (2 or 3) || args.Length == 3 && args[2] != "batch")
{
    Console.Error.WriteLine("usage: ParkDrive.PrefsWriter STORE PREFIX [batch] | STORE OUTCOME between|after");
    return 2;
}
using PreferenceStore store = PreferenceStore.Open(args[0]);
if (args.Length == 3)
{
    PreferenceStore.BetweenBatchWrites = _ => Report("between", waitForKill: true);
    store.SetAll([PreferenceWrite.Int(args[1] + "a", 1), PreferenceWrite.Int(args[1] + "b", 1)]);
    return 0;
}
string filler = new('x', 3000);
for (int i = 0; ; i++)
{
    store.SetInt(args[1] + i.ToString(CultureInfo.InvariantCulture), i);
    if (i % 4 == 0) store.SetString(args[1] + "filler", filler + i.ToString(CultureInfo.InvariantCulture));
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}

static int PlayOutcome(string path, string outcome, bool killBetween)
{
    Prefs.Open(path);
    if (killBetween) PreferenceStore.BetweenBatchWrites = _ => Report("between", waitForKill: true);
    switch (outcome)
    {
        case "completion": LevelProgress.Completed(4, 250, 2); break;
        case "purchase": Wallet.Buy(Unlock.SteeringWheel(3)); break;
        case "reward": Unlock.Car(2).Grant(); break;
        default:
            Console.Error.WriteLine($"no outcome named '{outcome}'");
            return 2;
    }
    Report("done", waitForKill: true);
    return 0;
}

static int SaveLevels(string dataFolder, string levelFile, bool killBeforeReplace)
{
    var store = new PlayerLevelStore(dataFolder);
    LevelData level = LevelFile.Read(levelFile).Level!;
    level.Name = "Version 0";
    PlayerLevel saved = store.Create(level);
    Report(saved.Id, waitForKill: false);
    for (int i = 1; ; i++)
    {
        if (killBeforeReplace && i == 2) AtomicFile.BeforeReplace = _ => Report("between", waitForKill: true);
        level.Name = "Version " + i.ToString(CultureInfo.InvariantCulture);
        // a prop moves each time too, so the files differ in length and the kill lands in different bytes
        level.Objects!.Add(new ObjectData { Type = PropKinds.Cone, Position = [i % 10, 0f, i % 7] });
        if (level.Objects.Count > 60) level.Objects.RemoveRange(0, 30);
        store.Save(saved);
        Report(i.ToString(CultureInfo.InvariantCulture), waitForKill: false);
    }
}

static void Report(string line, bool waitForKill)
{
    Console.Out.WriteLine(line);
    Console.Out.Flush();
    if (waitForKill) Thread.Sleep(Timeout.Infinite);
}
