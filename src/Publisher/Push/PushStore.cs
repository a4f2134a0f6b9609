/*
 * Keeps devices and their notifications in SQLite. No job delivers anything: a row holds its
 * send_after, and queries compare that with the injected clock, so a notification counts as
 * delivered from that moment on. Clearing stamps cleared_at instead of deleting the row, and
 * counting, listing, opening and clearing then pass over it. Methods that change data await the
 * database's writer, while reads open a connection of their own. Player ids are taken as given, so
 * callers must first establish whose they are, as PushEndpoints does.
 */
using System.Text.Json;
using Ashfront.Publisher.Http;
using Ashfront.Publisher.Storage;

namespace Ashfront.Publisher.Push;

/// <summary>Devices and their notifications in the database; a notification is delivered once its time has come.</summary>
internal sealed class PushStore(PublisherDatabase database, TimeProvider time)
{
    /// <summary>Notifications a device may hold uncleared; a runaway game cannot fill the disk.</summary>
    public const int MaxHeld = 1000;

    /// <summary>The most a listing returns, newest first.</summary>
    public const int MaxListed = 100;

    /// <summary>
    /// Looks for no earlier registration, so each call makes a new id and token, even for the same
    /// app_id. Only the token's hash is stored; the returned record carries the token itself, which
    /// cannot be read back from the table later.
    /// </summary>
    public async Task<DeviceRegistration> Register(string appId)
    {
        var playerId = Credentials.NewId();
        var token = Credentials.NewSecret();
        using var writer = await database.WriterAsync();
        var connection = writer.Connection;
        using var insert = Sql.Command(connection,
                "INSERT INTO devices (player_id, token_hash, app_id, created_at) VALUES ($player, $hash, $app, $now);")
            .With("$player", playerId).With("$hash", Credentials.Hash(token)).With("$app", appId)
            .With("$now", Sql.Stamp(time.GetUtcNow()));
        insert.ExecuteNonQuery();
        return new DeviceRegistration(playerId, token);
    }

    /// <summary>The player id whose push token hashes to <paramref name="tokenHash"/>, or null.</summary>
    public string? DeviceOf(byte[] tokenHash)
    {
        using var connection = database.Connect();
        using var query = Sql.Command(connection, "SELECT player_id FROM devices WHERE token_hash = $hash;").With("$hash", tokenHash);
        // With no matching row ExecuteScalar gives null, which the cast passes on as "no such
        // device".
        return query.ExecuteScalar() as string;
    }

    /// <summary>Stores a notification; null when the device already holds <see cref="MaxHeld"/>.</summary>
    public async Task<long?> Post(WireNotification notification)
    {
        using var writer = await database.WriterAsync();
        var connection = writer.Connection;
        // Counting and inserting share one transaction, so the cap is judged against the same
        // state the new row joins.
        using var transaction = connection.BeginTransaction();
        using (var count = Sql.Command(connection,
                   "SELECT COUNT(*) FROM notifications WHERE player_id = $player AND cleared_at IS NULL;", transaction)
               .With("$player", notification.PlayerId))
        {
            // Scheduled notifications count as well as delivered ones. At 999 held the post goes
            // through and becomes the 1000th; at 1000 it returns null, and the transaction is
            // disposed without a commit.
            if ((long)count.ExecuteScalar()! >= MaxHeld)
                return null;
        }
        using var insert = Sql.Command(connection, """
                INSERT INTO notifications (player_id, contents, data, send_after, posted_at)
                VALUES ($player, $contents, $data, $after, $now) RETURNING id;
                """, transaction)
            .With("$player", notification.PlayerId).With("$contents", notification.ContentsJson)
            .With("$data", notification.DataJson).With("$after", Sql.Stamp(notification.SendAfter))
            .With("$now", Sql.Stamp(time.GetUtcNow()));
        // RETURNING makes the insert yield the new row's id as its single value.
        var id = (long)insert.ExecuteScalar()!;
        transaction.Commit();
        return id;
    }

    /// <summary>The player's notifications whose time has passed and that were not cleared, newest first.</summary>
    public DeliveredNotifications Delivered(string playerId)
    {
        using var connection = database.Connect();
        // The id breaks ties between equal delivery times, so the order stays the same from call
        // to call. With 150 delivered, the 50 oldest are left out.
        using var query = Sql.Command(connection, """
                SELECT id, contents, data, send_after, opened_at IS NOT NULL FROM notifications
                WHERE player_id = $player AND send_after <= $now AND cleared_at IS NULL
                ORDER BY send_after DESC, id DESC LIMIT $limit;
                """)
            .With("$player", playerId).With("$now", Sql.Stamp(time.GetUtcNow())).With("$limit", MaxListed);
        using var reader = query.ExecuteReader();
        var list = new List<DeliveredNotification>();
        while (reader.Read())
        {
            // The column numbers follow the SELECT list, so a change to one must be made in the
            // other; column 4 is the result of the IS NOT NULL test.
            list.Add(new DeliveredNotification(
                reader.GetInt64(0),
                Texts(reader.GetString(1)),
                reader.IsDBNull(2) ? null : Texts(reader.GetString(2)),
                SendAfterTime.Format(Sql.Time(reader.GetInt64(3))),
                reader.GetBoolean(4)));
        }
        return new DeliveredNotifications(list);
    }

    /// <summary>Marks one delivered notification opened; false when the player has no such delivered one.</summary>
    public async Task<bool> MarkOpened(string playerId, long id)
    {
        // The moment is fixed before the wait for the writer, and serves both as the opening stamp
        // and as the test of delivery.
        var now = Sql.Stamp(time.GetUtcNow());
        using var writer = await database.WriterAsync();
        var connection = writer.Connection;
        // COALESCE keeps the first opening time. A repeated call still matches the row and returns
        // true, so a client may retry.
        using var update = Sql.Command(connection, """
                UPDATE notifications SET opened_at = COALESCE(opened_at, $now)
                WHERE id = $id AND player_id = $player AND send_after <= $now AND cleared_at IS NULL;
                """)
            .With("$id", id).With("$player", playerId).With("$now", now);
        return update.ExecuteNonQuery() == 1;
    }

    /// <summary>Clears every delivered notification of the player; those still to come stay scheduled.</summary>
    public async Task<int> Clear(string playerId)
    {
        // Taken before the wait for the writer: a notification that falls due during that wait
        // stays uncleared and can still be listed.
        var now = Sql.Stamp(time.GetUtcNow());
        using var writer = await database.WriterAsync();
        var connection = writer.Connection;
        using var update = Sql.Command(connection, """
                UPDATE notifications SET cleared_at = $now
                WHERE player_id = $player AND send_after <= $now AND cleared_at IS NULL;
                """)
            .With("$player", playerId).With("$now", now);
        // The number of rows stamped, which may exceed MaxListed since the update has no limit; a
        // second call straight after returns 0 unless more have come due.
        return update.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads back the compact objects WireNotification wrote, such as {"en":"Hi"}. They are stored
    /// as objects, never as a JSON null, so the result is not null.
    /// </summary>
    static Dictionary<string, string> Texts(string json) =>
        JsonSerializer.Deserialize(json, PublisherJson.Default.DictionaryStringString)!;
}
