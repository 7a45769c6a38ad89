using Tessaline.ColonyServices;

// The development server for the program's remote services; see README.md ("The services server").
try
{
    await using var server = await ColonyServicesServer.StartAsync(args);
    Console.WriteLine("ColonyServices listening on " + server.BaseUrl + " (documents: " + server.DocumentsFolder + ", misbehaviour: " + server.Always.Kind + ")");
    await server.WaitForShutdownAsync();
    return 0;
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
