using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

// usage: ParkDrive.CrashChild CRASH_FOLDER SECRET
// Watches for crashes into CRASH_FOLDER (SECRET must never reach a report), logs a line, then a worker thread
// throws and nothing catches it: the process ends the way the game would.
CrashReporter.Install(args[0], [args[1]]);
Log.Info($"crash child: the worker is about to throw (secret {args[1]})");
var worker = new Thread(() => throw new InvalidOperationException("the worker gave up")) { Name = "crash-worker" };
worker.Start();
worker.Join();
return 0;
