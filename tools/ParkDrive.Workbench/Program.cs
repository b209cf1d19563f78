using ParkDrive.Game.shell;
using ParkDrive.Workbench;
using ParkDrive.Workbench.harness;

// The game's own start-up and flags, with the workbench scenes added after the game's and the autopilot offered to scripts.
AutopilotCommand.Register();
KeyPilotCommand.Register();
return Launcher.Run(args, WorkbenchScenes.RegisterAll);
