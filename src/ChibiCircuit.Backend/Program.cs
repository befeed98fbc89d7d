using ChibiCircuit.Backend;

// The server on its own: dotnet run -c Release --project src/ChibiCircuit.Backend [-- --urls http://127.0.0.1:5080]
// Its settings (appsettings.json) are those beside the program, whatever folder it is started from.
var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
var settings = builder.Configuration.GetSection("Backend").Get<BackendSettings>() ?? new BackendSettings();
try
{
    builder.AddBackend(settings);
}
catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("The backend cannot start: " + e.Message);
    return 1;
}
var app = builder.Build();
try
{
    await app.MapBackendAsync();
}
catch (System.Data.Common.DbException e)
{
    Console.Error.WriteLine("The backend cannot start: its database cannot be reached or set up: " + e.Message);
    return 1;
}
await app.RunAsync();
return 0;
