/*
 * Parses the command line, runs an account server on the loopback address until it stops, and
 * reports the outcome through the exit code: 2 for bad arguments, 1 when listening fails with an
 * IOException, 0 after a normal stop.
 */
using System.Globalization;
using Plumberry.AccountService;

// The lifetime runs on a timer that counts milliseconds in a signed 32-bit number.
const int maxSeconds = int.MaxValue / 1000;
var usage = $"usage: Plumberry.AccountService [--port N] [--max-seconds N]   (port 0-65535, 0 picks a free one; 1-{maxSeconds} s; defaults: port 5080, 600 s)";
var port = 5080;
var lifetimeSeconds = 600;
for (var i = 0; i < args.Length; i++)
{
    var known = args[i] is "--port" or "--max-seconds";
    // NumberStyles.None takes digits only, so "-1" and "+5" are refused; port 0 passes, but 0
    // seconds does not.
    if (!known || i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value)
        || (args[i] == "--port" && value > 65535) || (args[i] == "--max-seconds" && value is 0 or > maxSeconds))
    {
        Console.Error.WriteLine("Plumberry.AccountService: bad argument \"" + args[i] + "\"" + (known && i + 1 < args.Length ? " " + args[i + 1] : string.Empty));
        Console.Error.WriteLine(usage);
        return 2;
    }

    if (args[i] == "--port")
    {
        port = value;
    }
    else
    {
        lifetimeSeconds = value;
    }

    // Moves onto the value just read, so that the loop's own increment reaches the next option.
    i++;
}

AccountServer server;
try
{
    server = await AccountServer.StartAsync(port, TimeSpan.FromSeconds(lifetimeSeconds), logToConsole: true);
}
catch (IOException ex)
{
    // Most often the port is taken by another server.
    Console.Error.WriteLine("Plumberry.AccountService: cannot listen on 127.0.0.1:" + port + ": " + ex.Message);
    return 1;
}

await using (server)
{
    await server.Stopped;
}

return 0;
