/*
 * Keeps accounts, achievement progress and scores in SQLite through hand-written SQL. Methods that
 * change rows take a writer from the database and await it, while pure reads open their own
 * connection. Progress and scores only ever rise: the upserts compare the report with the stored
 * row inside the statement, so no separate read comes before the write. Standing supplies a
 * player's best and rank both after a score report and for the caller's own leaderboard entry, and
 * State builds each achievement answer.
 */
using Ashfront.Publisher.Http;
using Ashfront.Publisher.Storage;
using Microsoft.Data.Sqlite;

namespace Ashfront.Publisher.Games;

/// <summary>Players, their achievement progress and their best scores in the database.</summary>
internal sealed class GameStore(PublisherDatabase database, TimeProvider time)
{
    /// <summary>An interactive sign-in: a new player with that name and a credential for silent sign-ins later.</summary>
    public async Task<SignedInPlayer> SignIn(string name)
    {
        // Each call makes a new id without looking for an account of the same name, so signing in
        // by name never resumes an earlier player.
        var playerId = Credentials.NewId();
        var credential = Credentials.NewSecret();
        var now = Sql.Stamp(time.GetUtcNow());
        using var writer = await database.WriterAsync();
        var connection = writer.Connection;
        using var insert = Sql.Command(connection, """
                INSERT INTO accounts (player_id, name, credential_hash, created_at, signed_in_at)
                VALUES ($player, $name, $hash, $now, $now);
                """)
            .With("$player", playerId).With("$name", name).With("$hash", Credentials.Hash(credential)).With("$now", now);
        insert.ExecuteNonQuery();
        // The plain credential leaves only here; the row holds its hash, so it cannot be read back
        // from the database later.
        return new SignedInPlayer(playerId, name, credential);
    }

    /// <summary>A silent sign-in with an earlier credential; null when no player holds it.</summary>
    public async Task<SignedInPlayer?> SilentSignIn(byte[] credentialHash)
    {
        using var writer = await database.WriterAsync();
        var connection = writer.Connection;
        // One statement both finds the account and stamps the sign-in. With no matching hash it
        // updates nothing and returns no row, which gives null below.
        using var update = Sql.Command(connection,
                "UPDATE accounts SET signed_in_at = $now WHERE credential_hash = $hash RETURNING player_id, name;")
            .With("$now", Sql.Stamp(time.GetUtcNow())).With("$hash", credentialHash);
        using var reader = update.ExecuteReader();
        return reader.Read() ? new SignedInPlayer(reader.GetString(0), reader.GetString(1), null) : null;
    }

    /// <summary>The player whose credential hashes to <paramref name="credentialHash"/>, or null.</summary>
    public string? PlayerOf(byte[] credentialHash)
    {
        using var connection = database.Connect();
        using var query = Sql.Command(connection, "SELECT player_id FROM accounts WHERE credential_hash = $hash;")
            .With("$hash", credentialHash);
        // Without a matching row ExecuteScalar returns null, and the cast passes that on.
        return query.ExecuteScalar() as string;
    }

    /// <summary>
    /// The catalogue decides what is listed and in which order; stored rows only fill in progress,
    /// and a row whose id is not in the catalogue is left out.
    /// </summary>
    public AchievementList Achievements(string playerId)
    {
        var progress = new Dictionary<string, (double Progress, DateTimeOffset? UnlockedAt)>();
        using (var connection = database.Connect())
        using (var query = Sql.Command(connection,
                   "SELECT achievement_id, progress, unlocked_at FROM achievement_progress WHERE player_id = $player;").With("$player", playerId))
        using (var reader = query.ExecuteReader())
        {
            while (reader.Read())
                progress[reader.GetString(0)] = (reader.GetDouble(1), UnlockedAt(reader, 2));
        }
        var list = new List<AchievementState>(GameCatalogue.Achievements.Count);
        foreach (var achievement in GameCatalogue.Achievements)
        {
            // An achievement the player has never reported on has no row and comes out as progress
            // 0 with no unlock time.
            var (reached, unlockedAt) = progress.GetValueOrDefault(achievement.Id);
            list.Add(State(achievement, reached, unlockedAt));
        }
        return new AchievementList(list);
    }

    /// <summary>Raises the player's progress on an achievement; a lower report changes nothing, 100 unlocks it.</summary>
    public async Task<AchievementState> ReportProgress(string playerId, Achievement achievement, double progress)
    {
        using var writer = await database.WriterAsync();
        var connection = writer.Connection;
        // With 40 stored, a report of 30 leaves 40. The CASE yields NULL below 100, and COALESCE
        // keeps a time already stored, so reporting 100 again does not move the first unlock time.
        using var upsert = Sql.Command(connection, """
                INSERT INTO achievement_progress (player_id, achievement_id, progress, unlocked_at)
                VALUES ($player, $id, $progress, CASE WHEN $progress >= 100 THEN $now END)
                ON CONFLICT (player_id, achievement_id) DO UPDATE
                    SET progress = MAX(progress, excluded.progress),
                        unlocked_at = COALESCE(unlocked_at, excluded.unlocked_at)
                RETURNING progress, unlocked_at;
                """)
            .With("$player", playerId).With("$id", achievement.Id).With("$progress", progress)
            .With("$now", Sql.Stamp(time.GetUtcNow()));
        using var reader = upsert.ExecuteReader();
        // The conflict branch has no WHERE, so insert and update both return exactly one row, and
        // the result of Read needs no check.
        reader.Read();
        return State(achievement, reader.GetDouble(0), UnlockedAt(reader, 1));
    }

    /// <summary>Keeps the higher of the player's best and <paramref name="score"/>, and ranks the best.</summary>
    public async Task<ScoreResult> ReportScore(string playerId, string leaderboardId, long score)
    {
        using var writer = await database.WriterAsync();
        var connection = writer.Connection;
        // The transaction ties the new score to the rank read after it; if anything throws before
        // Commit, disposing it rolls the score back.
        using var transaction = connection.BeginTransaction();
        // Only a strictly higher score updates the row. Repeating a best of 500 changes nothing,
        // so achieved_at keeps the earlier time, which the leaderboard uses to order ties.
        using var upsert = Sql.Command(connection, """
                INSERT INTO scores (leaderboard_id, player_id, score, achieved_at) VALUES ($board, $player, $score, $now)
                ON CONFLICT (leaderboard_id, player_id) DO UPDATE
                    SET score = excluded.score, achieved_at = excluded.achieved_at
                    WHERE excluded.score > scores.score;
                """, transaction)
            .With("$board", leaderboardId).With("$player", playerId).With("$score", score)
            .With("$now", Sql.Stamp(time.GetUtcNow()));
        // One row changed means a first score, even 0, or a raised best; zero rows means the old
        // best stands.
        var improved = upsert.ExecuteNonQuery() == 1;
        // The row exists by now, whether inserted, raised or left alone, so Standing cannot return
        // null here.
        var (best, rank) = Standing(connection, transaction, leaderboardId, playerId)!.Value;
        transaction.Commit();
        return new ScoreResult(leaderboardId, best, improved, rank);
    }

    /// <summary>The best <paramref name="top"/> entries, ties sharing a rank (the earlier score listed first).</summary>
    public LeaderboardPage Leaderboard(string leaderboardId, int top, string? playerId)
    {
        using var connection = database.Connect();
        var entries = new List<LeaderboardEntry>(top);
        // Scores 900, 700, 700 and 500 rank 1, 2, 2 and 4. The ranks are worked out over the whole
        // board before LIMIT cuts the list.
        using (var query = Sql.Command(connection, """
                   SELECT RANK() OVER (ORDER BY s.score DESC), a.name, s.score
                   FROM scores s JOIN accounts a ON a.player_id = s.player_id
                   WHERE s.leaderboard_id = $board
                   ORDER BY s.score DESC, s.achieved_at, s.player_id LIMIT $top;
                   """).With("$board", leaderboardId).With("$top", top))
        using (var reader = query.ExecuteReader())
        {
            while (reader.Read())
                entries.Add(new LeaderboardEntry(reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2)));
        }
        LeaderboardEntry? me = null;
        // The positional pattern also tests for null, so a player with no score on this board gets
        // no entry of its own.
        if (playerId is not null && Standing(connection, null, leaderboardId, playerId) is var (best, rank))
        {
            using var name = Sql.Command(connection, "SELECT name FROM accounts WHERE player_id = $player;").With("$player", playerId);
            me = new LeaderboardEntry(rank, (string)name.ExecuteScalar()!, best);
        }
        return new LeaderboardPage(leaderboardId, entries, me);
    }

    /// <summary>The player's best and its rank (one more than the count of better scores), or null when not on the board.</summary>
    static (long Best, long Rank)? Standing(SqliteConnection connection, SqliteTransaction? transaction, string leaderboardId, string playerId)
    {
        // Counting strictly better scores gives the same ranks as RANK() in Leaderboard: with 900,
        // 700 and 700, both players on 700 get 1 + 1 = 2.
        using var query = Sql.Command(connection, """
                SELECT s.score, (SELECT COUNT(*) FROM scores b WHERE b.leaderboard_id = s.leaderboard_id AND b.score > s.score) + 1
                FROM scores s WHERE s.leaderboard_id = $board AND s.player_id = $player;
                """, transaction)
            .With("$board", leaderboardId).With("$player", playerId);
        using var reader = query.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0), reader.GetInt64(1)) : null;
    }

    /// <summary>
    /// Unlocked follows from the progress, not from the time; both agree because the upsert sets a
    /// time once 100 is reported and progress never falls.
    /// </summary>
    static AchievementState State(Achievement achievement, double progress, DateTimeOffset? unlockedAt) =>
        new(achievement.Id, achievement.Name, achievement.Description, progress, progress >= 100, unlockedAt);

    static DateTimeOffset? UnlockedAt(SqliteDataReader reader, int column) =>
        reader.IsDBNull(column) ? null : Sql.Time(reader.GetInt64(column));
}
