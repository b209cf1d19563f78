using System.Globalization;
using ParkDrive.Engine.Storage;

// usage: ParkDrive.PrefsWriter STORE PREFIX
// Writes PREFIX+i = i for i = 0, 1, 2, ... and prints i once its write has returned, until it is killed.
// Every few writes a longer text is written too, so the WAL fills and checkpoints happen under the kill.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: ParkDrive.PrefsWriter STORE PREFIX");
    return 2;
}
using PreferenceStore store = PreferenceStore.Open(args[0]);
string filler = new('x', 3000);
for (int i = 0; ; i++)
{
    store.SetInt(args[1] + i.ToString(CultureInfo.InvariantCulture), i);
    if (i % 4 == 0) store.SetString(args[1] + "filler", filler + i.ToString(CultureInfo.InvariantCulture));
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
