using Busway.Server;

// Not disposed: the exit handlers below may still fire while the process winds down.
var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Cancel();
return ServerProgram.Run(args, Console.Out, Console.Error, stop.Token);
