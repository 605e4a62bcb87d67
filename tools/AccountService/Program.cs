using System.Globalization;
using Plumberry.AccountService;

const string usage = "usage: Plumberry.AccountService [--port N] [--max-seconds N]   (defaults: port 5080, 600 s)";
var port = 5080;
var maxSeconds = 600;
for (var i = 0; i < args.Length; i++)
{
    var known = args[i] is "--port" or "--max-seconds";
    if (!known || i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value)
        || (args[i] == "--port" && value > 65535) || (args[i] == "--max-seconds" && value == 0))
    {
        Console.Error.WriteLine("Plumberry.AccountService: bad argument \"" + args[i] + "\"");
        Console.Error.WriteLine(usage);
        return 2;
    }

    if (args[i] == "--port")
    {
        port = value;
    }
    else
    {
        maxSeconds = value;
    }

    i++;
}

await using var server = await AccountServer.StartAsync(port, TimeSpan.FromSeconds(maxSeconds), logToConsole: true);
await server.Stopped;
return 0;
