using ParkDrive.PromoServer;

namespace ParkDrive.Tests.CrossPromotion;

/// <summary>The promotion server in this process on a free loopback port, with the sample catalogue or one of the test's own.</summary>
internal sealed class LocalPromoServer : IDisposable
{
    public const string Token = "1|abcdefghijABCDEFGHIJ0123456789abcdefghij";

    // Encoding the sample videos takes a few seconds: once per test run, shared read-only.
    private static readonly Lazy<string> Sample = new(() =>
    {
        string folder = Path.Combine(Path.GetTempPath(), $"parkdrive-promo-sample-{Environment.ProcessId}");
        if (!File.Exists(Path.Combine(folder, PromoServer.PromoServer.CatalogueFile))) SampleCatalogue.Write(folder);
        return folder;
    });

    private readonly TempFolder? _own;

    private LocalPromoServer(PromoServer.PromoServer server, TempFolder? own)
    {
        Server = server;
        _own = own;
    }

    public PromoServer.PromoServer Server { get; }

    public string Address => Server.Address;

    /// <summary>A sample media file, for catalogues of the test's own.</summary>
    public static string SampleFile(string name) => Path.Combine(Sample.Value, name);

    /// <summary>The sample catalogue, answered as the options say.</summary>
    public static LocalPromoServer WithSample(Action<PromoServerOptions>? configure = null) => Start(Sample.Value, null, configure);

    /// <summary><paramref name="catalogue"/> as the answer ("{server}" stands for the address), with the named sample media beside it.</summary>
    public static LocalPromoServer WithCatalogue(string catalogue, params string[] sampleMedia) => WithCatalogue(catalogue, [], sampleMedia);

    /// <summary>As above, with <paramref name="ownMedia"/> (name and text) served beside the samples: files that are not what their name says.</summary>
    public static LocalPromoServer WithCatalogue(string catalogue, IEnumerable<(string Name, string Text)> ownMedia, params string[] sampleMedia)
    {
        var own = new TempFolder();
        foreach (string name in sampleMedia) File.Copy(SampleFile(name), own.File(name));
        foreach ((string name, string text) in ownMedia) File.WriteAllText(own.File(name), text);
        File.WriteAllText(own.File(PromoServer.PromoServer.CatalogueFile), catalogue);
        return Start(own.Path, own, null);
    }

    private static LocalPromoServer Start(string folder, TempFolder? own, Action<PromoServerOptions>? configure)
    {
        var options = new PromoServerOptions { MediaFolder = folder, GenerateSample = false };
        options.Tokens.Add(Token);
        configure?.Invoke(options);
        PromoServer.PromoServer server = PromoServer.PromoServer.Create(options, "http://127.0.0.1:0");
        server.StartAsync().GetAwaiter().GetResult();
        return new LocalPromoServer(server, own);
    }

    public void Dispose()
    {
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _own?.Dispose();
    }
}
