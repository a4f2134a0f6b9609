using Microsoft.Data.Sqlite;

namespace Ashfront.Publisher.Storage;

/// <summary>
/// The server's one SQLite file: brings the schema up to date at start, hands out pooled connections for reading and
/// lends its one writing connection to one caller at a time.
/// </summary>
internal sealed class PublisherDatabase : IDisposable
{
    public const string FileName = "publisher.db";

    readonly string _connectionString;

    // One writer at a time, queued here rather than in SQLite, whose busy retries sleep for whole tenths of a second.
    readonly SemaphoreSlim _writerGate = new(1, 1);
    readonly SqliteConnection _writer;

    PublisherDatabase(string connectionString)
    {
        _connectionString = connectionString;
        _writer = Connect();
        // NORMAL in WAL mode keeps every committed write across a killed process (only a power cut may lose the
        // last commits), and spares an fsync per write.
        Execute(_writer, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;");
    }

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
        try
        {
            Schema.Migrate(database._writer, schemaVersion);
        }
        catch
        {
            database.Dispose();
            throw;
        }
        return database;
    }

    /// <summary>An open connection from the pool for reading; the write-ahead log lets readers run beside the writer.</summary>
    public SqliteConnection Connect()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>The one connection that may write, once the writers before it are done; dispose the lease to let the next in.</summary>
    public async Task<Writer> WriterAsync()
    {
        await _writerGate.WaitAsync();
        return new Writer(_writer, _writerGate);
    }

    /// <summary>Closes the writer and this file's pooled readers, so the file is free once the server stops.</summary>
    public void Dispose()
    {
        SqliteConnection.ClearPool(_writer);
        _writer.Dispose();
    }

    internal readonly struct Writer(SqliteConnection connection, SemaphoreSlim gate) : IDisposable
    {
        public SqliteConnection Connection => connection;

        public void Dispose() => gate.Release();
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
