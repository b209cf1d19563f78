/*
 * Runs the promotion server from the command line until it is told to shut down.
 */
using ParkDrive.PromoServer;

PromoServerOptions options = PromoServerOptions.FromCommandLine(args);
if (options.Tokens.Count == 0)
    Console.Error.WriteLine("promo server: no token in PARKDRIVE_PROMO_TOKEN_1 … _4; every request will be refused (401)");
// FromCommandLine skips --urls, so it is read here; without a value the default stands.
int at = Array.IndexOf(args, "--urls");
string urls = at >= 0 && at + 1 < args.Length ? args[at + 1] : "http://127.0.0.1:5080";
await using PromoServer server = PromoServer.Create(options, urls);
await server.StartAsync();
Console.WriteLine($"promo server: {server.Address}, media from {options.MediaFolder}, answers {options.Mode}");
await server.WaitForShutdownAsync();
