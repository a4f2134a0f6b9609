/*
 * Holds the SQL that builds the database and the code that brings a file up to a given version.
 * Migrate makes sure the version table exists, reads the recorded version and runs the later steps
 * in order, each together with its new version number. PublisherDatabase.Open calls it on the
 * writing connection before it hands the database out.
 */
using Microsoft.Data.Sqlite;

namespace Ashfront.Publisher.Storage;

/// <summary>
/// The database layout as numbered steps. A database records the last step applied in schema_version, and a newer
/// server applies the steps it has beyond that, so an old file keeps its data. Shipped steps are never edited.
/// </summary>
internal static class Schema
{
    /// <summary>
    /// A step's place is its version: Steps[0] takes an empty file to version 1. New steps go at
    /// the end, because moving or removing one would change what the numbers already recorded in
    /// files mean. Each must end with a semicolon, as Migrate appends more SQL straight after it.
    /// </summary>
    static readonly string[] Steps =
    [
        // 1: the push service.
        """
        CREATE TABLE devices (
            player_id  TEXT PRIMARY KEY,
            token_hash BLOB NOT NULL UNIQUE,
            app_id     TEXT NOT NULL,
            created_at INTEGER NOT NULL);
        CREATE TABLE notifications (
            id         INTEGER PRIMARY KEY,
            player_id  TEXT NOT NULL REFERENCES devices(player_id),
            contents   TEXT NOT NULL,
            data       TEXT,
            send_after INTEGER NOT NULL,
            posted_at  INTEGER NOT NULL,
            opened_at  INTEGER,
            cleared_at INTEGER);
        CREATE INDEX notifications_by_player ON notifications(player_id, send_after);
        """,
        // 2: the game services.
        """
        CREATE TABLE accounts (
            player_id       TEXT PRIMARY KEY,
            name            TEXT NOT NULL,
            credential_hash BLOB NOT NULL UNIQUE,
            created_at      INTEGER NOT NULL,
            signed_in_at    INTEGER NOT NULL);
        CREATE TABLE achievement_progress (
            player_id      TEXT NOT NULL REFERENCES accounts(player_id),
            achievement_id TEXT NOT NULL,
            progress       REAL NOT NULL,
            unlocked_at    INTEGER,
            PRIMARY KEY (player_id, achievement_id));
        CREATE TABLE scores (
            leaderboard_id TEXT NOT NULL,
            player_id      TEXT NOT NULL REFERENCES accounts(player_id),
            score          INTEGER NOT NULL,
            achieved_at    INTEGER NOT NULL,
            PRIMARY KEY (leaderboard_id, player_id));
        CREATE INDEX scores_by_rank ON scores(leaderboard_id, score DESC, achieved_at);
        """,
    ];

    public static int CurrentVersion => Steps.Length;

    /// <summary>Applies the steps after the database's own version, up to <paramref name="target"/>, each in a transaction.</summary>
    public static void Migrate(SqliteConnection connection, int target)
    {
        if (target < 1 || target > Steps.Length)
            throw new ArgumentOutOfRangeException(nameof(target), target, $"schema versions run from 1 to {Steps.Length}");
        using (var create = connection.CreateCommand())
        {
            create.CommandText = "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);";
            create.ExecuteNonQuery();
        }
        // A new file has an empty version table and reads as 0, so the loop below starts from the
        // first step.
        var version = ReadVersion(connection);
        if (version > Steps.Length)
            throw new PublisherStartException(
                $"{PublisherDatabase.FileName} has schema version {version}, newer than this server's {Steps.Length}");
        // With version 1 and target 2 the loop runs once, applying Steps[1] and recording 2. A
        // file already at or past the target is left as it is.
        for (var step = version; step < target; step++)
        {
            using var transaction = connection.BeginTransaction();
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            // The step and its version number commit together. If either fails, the transaction is
            // disposed uncommitted and rolls back, so the next start retries the same step.
            // Deleting first keeps the table at one row.
            command.CommandText = Steps[step] + "DELETE FROM schema_version; INSERT INTO schema_version (version) VALUES ($version);";
            command.Parameters.AddWithValue("$version", step + 1);
            command.ExecuteNonQuery();
            transaction.Commit();
        }
    }

    public static int ReadVersion(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT MAX(version) FROM schema_version;";
        // MAX over an empty table still returns a row, holding NULL; that is not a long, so it
        // becomes 0. SQLite integers arrive as long, hence the cast.
        return command.ExecuteScalar() is long version ? (int)version : 0;
    }
}
