// Hands the command line to ServiceHost.RunAsync and exits with its result.
return await Ramparion.Server.ServiceHost.RunAsync(args);
