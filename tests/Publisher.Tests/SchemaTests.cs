/*
 * Covers opening a database whose schema version differs from the server's own: an older one is
 * upgraded in place, a newer one is refused. Both tests prepare a data folder through
 * PublisherDatabase, close it, then open the same folder again.
 */
using Ashfront.Publisher.Storage;

namespace Ashfront.Publisher.Tests;

public sealed class SchemaTests
{
    [Fact]
    public async Task A_database_left_by_an_older_server_keeps_its_data_and_gains_the_new_tables()
    {
        var directory = TestServer.NewDataDirectory();
        using (var old = PublisherDatabase.Open(directory, schemaVersion: 1))
        using (var connection = old.Connect())
        using (var insert = connection.CreateCommand())
        {
            insert.CommandText = "INSERT INTO devices (player_id, token_hash, app_id, created_at) VALUES ('p1', x'01', 'app', 5);";
            insert.ExecuteNonQuery();
        }

        // Starting the server is what upgrades the file. The folder was named by the test, so
        // disposing the server leaves it in place for the checks below.
        await using (var server = await TestServer.StartAsync(dataDirectory: directory)) { }

        using var database = PublisherDatabase.Open(directory);
        using var reopened = database.Connect();
        Assert.Equal(Schema.CurrentVersion, Schema.ReadVersion(reopened));
        using var query = reopened.CreateCommand();
        query.CommandText = "SELECT app_id FROM devices WHERE player_id = 'p1'; ";
        Assert.Equal("app", query.ExecuteScalar());
        // The query would throw if the table were missing; zero rows shows it was created empty.
        query.CommandText = "SELECT COUNT(*) FROM scores;";
        Assert.Equal(0L, query.ExecuteScalar());
    }

    [Fact]
    public void A_database_from_a_newer_server_is_refused_rather_than_misread()
    {
        var directory = TestServer.NewDataDirectory();
        using (var database = PublisherDatabase.Open(directory))
        using (var connection = database.Connect())
        using (var bump = connection.CreateCommand())
        {
            bump.CommandText = "UPDATE schema_version SET version = 99;";
            bump.ExecuteNonQuery();
        }

        // The version is checked in Open itself, before any connection is handed out.
        var refused = Assert.Throws<PublisherStartException>(() => PublisherDatabase.Open(directory));

        Assert.Contains("99", refused.Message);
    }
}
