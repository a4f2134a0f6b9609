/*
 * Runs the server as a console process: it parses the arguments, starts the server, prints the
 * address, then waits for SIGINT or SIGTERM before disposing the server. Exit code 2 stands for
 * refused arguments or a refused start, 0 for a help request or an orderly stop.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Ashfront.Publisher;

PublisherCommandLine.Request request;
try
{
    request = PublisherCommandLine.Parse(args);
}
catch (FormatException bad)
{
    Console.Error.WriteLine($"publisher: {bad.Message}");
    return 2;
}
if (request.Help)
{
    Console.WriteLine(PublisherCommandLine.Usage);
    return 0;
}

var clock = Stopwatch.StartNew();
PublisherServer server;
try
{
    server = await PublisherServer.StartAsync(request.Serve!);
}
catch (PublisherStartException refused)
{
    Console.Error.WriteLine($"publisher: {refused.Message}");
    return 2;
}
// One line on standard output, read by scripts and tests that start the server on port 0.
Console.WriteLine($"publisher: listening on {server.BaseUrl} (started in {clock.ElapsedMilliseconds} ms)");

var stop = new TaskCompletionSource();
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
await stop.Task;
await server.DisposeAsync();
return 0;

void Stop(PosixSignalContext signal)
{
    // Cancelling the default handling keeps the process alive, so the main flow can reach
    // DisposeAsync; TrySetResult makes a second signal harmless.
    signal.Cancel = true;
    stop.TrySetResult();
}
