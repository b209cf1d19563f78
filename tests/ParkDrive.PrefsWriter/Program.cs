using System.Globalization;
using ParkDrive.Engine.Storage;

// usage: ParkDrive.PrefsWriter STORE PREFIX
//   Writes PREFIX+i = i for i = 0, 1, 2, ... and prints i once its write has returned, until it is killed.
//   Every few writes a longer text is written too, so the WAL fills and checkpoints happen under the kill.
// usage: ParkDrive.PrefsWriter STORE PREFIX batch
//   Stores PREFIX+"a" = 1 and PREFIX+"b" = 1 in one batch, printing "between" after the first key is written
//   and then waiting to be killed before the second.
if (args.Length is not (2 or 3) || args.Length == 3 && args[2] != "batch")
{
    Console.Error.WriteLine("usage: ParkDrive.PrefsWriter STORE PREFIX [batch]");
    return 2;
}
using PreferenceStore store = PreferenceStore.Open(args[0]);
if (args.Length == 3)
{
    PreferenceStore.BetweenBatchWrites = _ =>
    {
        Console.Out.WriteLine("between");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    };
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
