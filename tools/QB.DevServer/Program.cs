/*
 * Runs the development server: reads the options, builds the Wire coding and the GameServer, then
 * serves one POST route until shutdown. Each request body is decoded by Wire, answered by
 * GameServer.Handle and encoded by Wire again. Exit code 2 means bad arguments, 1 a key or state
 * file that could not be used, and 0 a normal stop.
 */
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using QB.DevServer;

// The local game server: the game's one POST address on 127.0.0.1 only, its state in a JSON file of its own.
// For development and tests; nothing in the game depends on it.
const string Usage = "usage: QB.DevServer --port N [--state FILE] [--encrypt KEY]\n" +
    "  --port N       the loopback port to listen on (0: any free one; the line at start names it)\n" +
    "  --state FILE   the server's state (default qb-dev-server.json; made with a welcome post and the coupon QB-WELCOME)\n" +
    "  --encrypt KEY  the encrypted body coding with this 24-character key (default: the plain coding)";
const int MaxRequestBytes = 1024 * 1024;

int? port = null;
string statePath = "qb-dev-server.json";
string? key = null;
for (int i = 0; i < args.Length; i++)
{
    string? next = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--port" when int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p <= 65535:
            port = p; i++; break;
        case "--state" when next != null: statePath = next; i++; break;
        case "--encrypt" when next != null: key = next; i++; break;
        default:
            Console.Error.WriteLine($"bad argument {args[i]}\n{Usage}");
            return 2;
    }
}
// Null means the option was never given, which keeps it apart from the valid port 0.
if (port is null)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

Wire wire;
GameServer server;
// Both are built before the listener starts, so a key of the wrong length or a broken state file
// ends the program with one line on the console.
try
{
    wire = new Wire(key);
    server = new GameServer(Path.GetFullPath(statePath));
}
catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or JsonException)
{
    Console.Error.WriteLine("QB.DevServer: " + e.Message);
    return 1;
}

var builder = WebApplication.CreateSlimBuilder();
// Drops the framework's log output, leaving the console to the lines written here.
builder.Logging.ClearProviders();
builder.WebHost.UseKestrel(k =>
{
    k.Listen(IPAddress.Loopback, port.Value);
    k.Limits.MaxRequestBodySize = MaxRequestBytes;
});
var app = builder.Build();

app.MapPost("/Prod/RunDebug", async (HttpContext context) =>
{
    string body;
    using (var reader = new StreamReader(context.Request.Body))
        body = await reader.ReadToEndAsync(context.RequestAborted);
    JsonObject? request;
    try
    {
        // Valid JSON that is not an object, such as an array, becomes null through the cast and
        // gets the same HTTP 400 as a body that cannot be decoded.
        request = JsonNode.Parse(wire.ReadRequest(body)) as JsonObject;
    }
    catch (Exception e) when (e is FormatException or CryptographicException or JsonException or ArgumentException or System.Text.DecoderFallbackException)
    {
        request = null;
    }
    if (request is null)
    {
        Console.WriteLine("a request that is not a coded JSON object -> HTTP 400");
        return Results.BadRequest();
    }
    // A refusal by the game's rules is still HTTP 200; the client reads its outcome from
    // ServerResult.
    var (reply, line) = server.Handle(request);
    Console.WriteLine(line);
    return Results.Text(wire.WriteReply(reply.ToJsonString()), "text/plain");
});

// Has to come before the address is read: with port 0 the real port is known only once the server
// has bound it.
await app.StartAsync();
string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
Console.WriteLine($"QB dev server listening on {address} ({(wire.Encrypted ? "encrypted" : "plain")} coding), state {Path.GetFullPath(statePath)}");
await app.WaitForShutdownAsync();
return 0;
