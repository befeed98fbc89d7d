namespace ChibiCircuit.Services.Backend;

/// <summary>Handle of a configured backend application, as the backend hands it out once it is ready.</summary>
public sealed class BackendApp
{
    /// <summary>Creates a handle named <paramref name="name"/>.</summary>
    public BackendApp(string name) => Name = name;

    /// <summary>The application's name; the default application is "default".</summary>
    public string Name { get; }

    public override string ToString() => Name;
}
