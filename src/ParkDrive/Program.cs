/*
 * Passes the command line and scene registration to the launcher, returning its exit code.
 */
using ParkDrive.Game.scenes;

return Launcher.Run(args, SceneCatalog.RegisterAll);
