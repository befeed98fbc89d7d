using Microsoft.Data.Sqlite;

namespace ChibiCircuit.Game.Tests.Boot;

/// <summary>A read-only look into a backend server's SQLite database, to see exactly what the game wrote there.</summary>
internal static class ServerDatabase
{
    /// <summary>Every row of a table whose path is below "users", as (path, value), in path order.</summary>
    public static List<(string Path, string Value)> UserRows(string dataFolder, string table)
    {
        using var connection = Open(dataFolder);
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT path, value FROM {table} WHERE path LIKE 'users/%' ORDER BY path";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1)));
        return rows;
    }

    /// <summary>The number of users the server knows.</summary>
    public static long UserCount(string dataFolder)
    {
        using var connection = Open(dataFolder);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM users";
        return (long)command.ExecuteScalar()!;
    }

    private static SqliteConnection Open(string dataFolder)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, "backend.db"),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }
}
