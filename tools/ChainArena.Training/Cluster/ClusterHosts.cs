using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans.Configuration;

namespace ChainArena.Training.Cluster;

/// <summary>
/// The cluster's processes. Workers form it with Orleans' development membership: the first worker, whose own
/// address is the cluster address, keeps the member list, and every other worker and the trainer name it. A
/// worker's gateway (where the trainer connects) is its silo port plus one. Everything listens on loopback unless
/// <c>--listen</c> names another address of the machine.
/// </summary>
public static class ClusterHosts
{
    public const string ClusterId = "chainarena-training";
    public const int DefaultPort = 11111;

    public const string WorkerUsage =
        "ChainArena.Training worker --cluster HOST:PORT [--port P] [--listen ADDRESS] [--threads T]\n" +
        "  --cluster  the first worker's address; a worker whose own address it is starts the cluster\n" +
        "  --port     this worker's silo port (default: the cluster address's port); its gateway is the next port\n" +
        "  --listen   the address this worker listens on and is reached at (default 127.0.0.1)\n" +
        "  --threads  matches played at once (default: every core)";

    /// <summary>Parses <c>HOST:PORT</c>; a host name is looked up once, IPv4 first.</summary>
    public static IPEndPoint Endpoint(string text, string option)
    {
        var colon = text.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65534)
            throw new ArgumentException($"{option} takes HOST:PORT with a port from 1 to 65534, not '{text}'.");
        return new IPEndPoint(Address(text[..colon], option), port);
    }

    private static IPAddress Address(string host, string option)
    {
        if (IPAddress.TryParse(host.Trim('[', ']'), out var ip)) return ip;
        try
        {
            var all = Dns.GetHostAddresses(host);
            return all.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? all.First();
        }
        catch (Exception e) when (e is SocketException or InvalidOperationException or ArgumentException)
        {
            throw new ArgumentException($"{option}: the host '{host}' cannot be found ({e.Message}).");
        }
    }

    /// <summary>Runs a worker silo until the process is stopped (Ctrl+C, SIGTERM).</summary>
    public static int RunWorker(string[] args)
    {
        IPEndPoint? cluster = null;
        int? port = null;
        var listen = IPAddress.Loopback;
        var threads = Environment.ProcessorCount;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.\n{WorkerUsage}");
            int Int(string name) => int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                ? n : throw new ArgumentException($"{name} takes a whole number above 0.\n{WorkerUsage}");
            switch (args[i])
            {
                case "--cluster": cluster = Endpoint(Next(), "--cluster"); break;
                case "--port": port = Int("--port"); break;
                case "--listen": listen = Address(Next(), "--listen"); break;
                case "--threads": threads = Int("--threads"); break;
                default: throw new ArgumentException($"Unknown worker option {args[i]}.\n{WorkerUsage}");
            }
        }
        if (cluster is null) throw new ArgumentException($"A worker needs --cluster.\n{WorkerUsage}");
        var siloPort = port ?? cluster.Port;

        var builder = Host.CreateApplicationBuilder();
        // Errors only: the silo's start-up notes are not the user's business.
        builder.Logging.SetMinimumLevel(LogLevel.Error);
        builder.UseOrleans(silo =>
        {
            silo.Configure<ClusterOptions>(o => (o.ClusterId, o.ServiceId) = (ClusterId, ClusterId));
            silo.UseDevelopmentClustering(cluster);
            silo.ConfigureEndpoints(listen, siloPort, siloPort + 1, listenOnAnyHostAddress: false);
            silo.AddEvaluator(new WorkerSettings(BuildVersion.Current, threads));
        });
        using var host = builder.Build();
        try { host.Start(); }
        catch (Exception e)
        {
            throw new IOException($"The worker cannot start at {listen}:{siloPort} (gateway {siloPort + 1}) in the cluster of {cluster}: {Innermost(e).Message}", e);
        }
        Console.WriteLine($"Worker {listen}:{siloPort} (gateway {siloPort + 1}), {threads} threads, {BuildVersion.Current}, cluster {cluster}; Ctrl+C stops it.");
        host.WaitForShutdown();
        return 0;
    }

    private static Exception Innermost(Exception e) => e.InnerException is { } inner ? Innermost(inner) : e;

    /// <summary>How long the trainer tries to reach the cluster before it gives up.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(30);

    /// <summary>A started client of the cluster whose first worker is at <paramref name="cluster"/>.</summary>
    public static IHost Connect(IPEndPoint cluster)
    {
        var builder = Host.CreateApplicationBuilder();
        // The trainer says what it needs itself; the client's retries would bury it.
        builder.Logging.ClearProviders();
        builder.UseOrleansClient(client =>
        {
            client.Configure<ClusterOptions>(o => (o.ClusterId, o.ServiceId) = (ClusterId, ClusterId));
            client.UseStaticClustering(new IPEndPoint(cluster.Address, cluster.Port + 1));
            // Stalls are the trainer's to judge, with its own timeout.
            client.Configure<ClientMessagingOptions>(o => o.ResponseTimeout = TimeSpan.FromHours(1));
        });
        var host = builder.Build();
        try
        {
            using var give = new CancellationTokenSource(ConnectTimeout);
            host.StartAsync(give.Token).GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            host.Dispose();
            throw new IOException($"No worker's gateway answers at {cluster.Address}:{cluster.Port + 1} (the first worker of --cluster {cluster}) within {ConnectTimeout.TotalSeconds:0} s{(e is OperationCanceledException ? "" : ": " + Innermost(e).Message)}.", e);
        }
        return host;
    }

    public static IClusterClient Client(this IHost host) => host.Services.GetRequiredService<IClusterClient>();
}
