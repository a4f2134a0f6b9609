using Microsoft.Data.Sqlite;

namespace Ashfront.Publisher.Storage;

/// <summary>The server's one SQLite file: opens pooled connections and brings the schema up to date at start.</summary>
internal sealed class PublisherDatabase
{
    public const string FileName = "publisher.db";

    readonly string _connectionString;

    PublisherDatabase(string connectionString) => _connectionString = connectionString;

    public string Path { get; private init; } = "";

    /// <summary>Creates or opens the database in <paramref name="directory"/> and applies every missing schema step.</summary>
    public static PublisherDatabase Open(string directory) => Open(directory, Schema.CurrentVersion);

    /// <summary>Opens the database brought only up to <paramref name="schemaVersion"/>, as an older server left it.</summary>
    public static PublisherDatabase Open(string directory, int schemaVersion)
    {
        Directory.CreateDirectory(directory);
        var path = System.IO.Path.Combine(directory, FileName);
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true };
        var database = new PublisherDatabase(builder.ToString()) { Path = path };
        using var connection = database.Connect();
        // The write-ahead log lets readers run beside the one writer; it is a property of the file, set once.
        Execute(connection, "PRAGMA journal_mode=WAL;");
        Schema.Migrate(connection, schemaVersion);
        return database;
    }

    /// <summary>An open connection from the pool, set up for this server's use.</summary>
    public SqliteConnection Connect()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        // NORMAL in WAL mode keeps every committed write across a killed process (only a power cut may lose the
        // last commits), and spares an fsync per request.
        Execute(connection, "PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;");
        return connection;
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
