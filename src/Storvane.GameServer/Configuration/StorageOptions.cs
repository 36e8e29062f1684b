namespace Storvane.GameServer.Configuration;

/// <summary>The databases the server can keep its players in.</summary>
public enum StorageProvider
{
    /// <summary>A SQLite file in the data folder: one server on one machine, the embedded server's.</summary>
    Sqlite,

    /// <summary>A PostgreSQL database that several server instances share.</summary>
    PostgreSql,
}

/// <summary>Which database holds the players' state.</summary>
public sealed class StorageOptions
{
    public StorageProvider Provider { get; set; } = StorageProvider.Sqlite;

    /// <summary>
    /// The PostgreSQL connection string ("Host=db;Database=storvane;Username=storvane;Password=…"), empty for
    /// SQLite, whose file lives in the data folder. It may hold a password, so it is never logged or shown.
    /// </summary>
    public string ConnectionString { get; set; } = "";
}
