using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Mergefront.Studio.Storage;

/// <summary>
/// The embedded store: one SQLite file in the data folder. The schema is created and moved forward at start
/// (PRAGMA user_version counts the steps applied). One connection, used under a lock: a studio's traffic is small.
/// </summary>
public sealed class SqliteStudioStore : IStudioStore
{
    public const string FileName = "studio.db";

    // Each step runs once, in order; a new step goes at the end and never changes an old one.
    private static readonly string[] Migrations =
    [
        """
        CREATE TABLE config_change (id INTEGER PRIMARY KEY, project TEXT NOT NULL, version_code INTEGER NOT NULL, at TEXT NOT NULL);
        CREATE TABLE config_entry (change_id INTEGER NOT NULL REFERENCES config_change(id), position INTEGER NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL);
        CREATE INDEX config_change_by_target ON config_change (project, version_code, id);
        CREATE TABLE feedback (id INTEGER PRIMARY KEY, kind INTEGER NOT NULL, contact TEXT NOT NULL, text TEXT NOT NULL,
            app_version TEXT NOT NULL, device_id TEXT NOT NULL, received_at TEXT NOT NULL, handled INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE event (id INTEGER PRIMARY KEY, day TEXT NOT NULL, device TEXT NOT NULL, received_at TEXT NOT NULL,
            time TEXT NOT NULL, kind TEXT NOT NULL, name TEXT NOT NULL, day_index INTEGER, stage INTEGER,
            placement TEXT, property_value TEXT, line TEXT NOT NULL);
        CREATE INDEX event_by_day_device ON event (day, device);
        CREATE INDEX event_by_name ON event (name, stage);
        """,
    ];

    /// <summary>
    /// Guards db, which must not be used by two threads at once.
    /// </summary>
    private readonly object gate = new();
    private readonly SqliteConnection db;

    public SqliteStudioStore(string path)
    {
        db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate }.ToString());
        db.Open();
        // Must precede Migrate: SQLite ignores a change of foreign_keys inside a transaction, and
        // the setting holds for this connection only, so it is made at each start.
        Execute("PRAGMA journal_mode = WAL; PRAGMA foreign_keys = ON;");
        Migrate();
    }

    /// <summary>
    /// The number of migration steps already applied, as kept in the database itself; a new file
    /// reports 0.
    /// </summary>
    public int SchemaVersion => Convert.ToInt32(Scalar("PRAGMA user_version"), CultureInfo.InvariantCulture);

    public static int LatestSchema => Migrations.Length;

    /// <summary>
    /// Looks at the project alone, so it is true even if the publication was for another version
    /// code.
    /// </summary>
    public bool HasProject(string project) =>
        Locked(() => Scalar("SELECT EXISTS (SELECT 1 FROM config_change WHERE project = $p)", ("$p", project)) is long n && n == 1);

    public IReadOnlyList<ConfigEntry> Config(string project, int versionCode) => Locked(() =>
    {
        // MAX over no rows still returns one row holding NULL. That arrives as DBNull, fails the
        // "is long" test and gives the empty list.
        object? last = Scalar("SELECT MAX(id) FROM config_change WHERE project = $p AND version_code = $v", ("$p", project), ("$v", versionCode));
        return last is long id ? Entries(id) : [];
    });

    public ConfigChange PublishConfig(string project, int versionCode, IReadOnlyList<ConfigEntry> entries, DateTime at) => Locked(() =>
    {
        using SqliteTransaction tx = db.BeginTransaction();
        // RETURNING hands back the new row's id in the same statement; the entries below need it
        // as their change_id.
        long id = (long)Scalar("INSERT INTO config_change (project, version_code, at) VALUES ($p, $v, $at) RETURNING id", ("$p", project), ("$v", versionCode), ("$at", Stamp(at)))!;
        for (int i = 0; i < entries.Count; i++)
        {
            // The index is stored as the position so that Entries can give the settings back in
            // the order they were published.
            Execute("INSERT INTO config_entry (change_id, position, key, value) VALUES ($c, $i, $k, $val)", ("$c", id), ("$i", i), ("$k", entries[i].Key), ("$val", entries[i].Value));
        }

        // If an insert throws before this point, disposing the transaction rolls it back, so the
        // previous publication stays in force with no half-written one after it.
        tx.Commit();
        return new ConfigChange(id, project, versionCode, at, entries.ToArray());
    });

    public IReadOnlyList<ConfigChange> ConfigHistory(string project, int versionCode) => Locked(() =>
    {
        // The change rows are collected and their reader closed first; the entries are then
        // fetched with one query per publication.
        var changes = new List<(long Id, DateTime At)>();
        using (SqliteCommand cmd = Command("SELECT id, at FROM config_change WHERE project = $p AND version_code = $v ORDER BY id DESC", ("$p", project), ("$v", versionCode)))
        using (SqliteDataReader r = cmd.ExecuteReader())
        {
            while (r.Read())
            {
                changes.Add((r.GetInt64(0), ParseStamp(r.GetString(1))));
            }
        }

        // ToList is needed here: a lazy Select would run the Entries queries after the lock had
        // been released.
        return changes.Select(c => new ConfigChange(c.Id, project, versionCode, c.At, Entries(c.Id))).ToList();
    });

    public IReadOnlyList<(string Project, int VersionCode)> Configurations() => Locked(() =>
        Rows("SELECT DISTINCT project, version_code FROM config_change ORDER BY project, version_code", r => (r.GetString(0), r.GetInt32(1))));

    public long AddFeedback(FeedbackInput f, DateTime receivedAt) => Locked(() =>
        (long)Scalar(
            "INSERT INTO feedback (kind, contact, text, app_version, device_id, received_at) VALUES ($k, $c, $t, $a, $d, $at) RETURNING id",
            ("$k", f.Kind), ("$c", f.Contact), ("$t", f.Text), ("$a", f.AppVersion), ("$d", f.DeviceId), ("$at", Stamp(receivedAt)))!);

    /// <summary>
    /// A null kind is bound as SQL NULL, which makes the first condition true for each row; a kind
    /// of 4 leaves only rows of that kind.
    /// </summary>
    public IReadOnlyList<FeedbackRecord> Feedback(int? kind) => Locked(() =>
        Rows(
            "SELECT id, kind, contact, text, app_version, device_id, received_at, handled FROM feedback WHERE $k IS NULL OR kind = $k ORDER BY id DESC",
            r => new FeedbackRecord(r.GetInt64(0), new FeedbackInput(r.GetInt32(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5)), ParseStamp(r.GetString(6)), r.GetInt64(7) != 0),
            ("$k", kind)));

    /// <summary>
    /// The count is of rows matched, so marking an already handled feedback again also returns
    /// true.
    /// </summary>
    public bool MarkHandled(long id) => Locked(() => Execute("UPDATE feedback SET handled = 1 WHERE id = $id", ("$id", id)) == 1);

    public void AppendEvent(StoredEvent e) => Locked(() =>
        Execute(
            "INSERT INTO event (day, device, received_at, time, kind, name, day_index, stage, placement, property_value, line) VALUES ($day, $dev, $at, $time, $kind, $name, $di, $st, $pl, $pv, $line)",
            ("$day", e.Day), ("$dev", e.Device), ("$at", Stamp(e.ReceivedAt)), ("$time", e.Time), ("$kind", e.Kind), ("$name", e.Name),
            ("$di", e.DayIndex), ("$st", e.Stage), ("$pl", e.Placement), ("$pv", e.PropertyValue), ("$line", e.Line)));

    public int EventCount() => Locked(() => Convert.ToInt32(Scalar("SELECT COUNT(*) FROM event"), CultureInfo.InvariantCulture));

    /// <summary>
    /// A device is counted once per day however many lines it sent, user properties included.
    /// </summary>
    public IReadOnlyList<DayCount> PlayersPerDay() => Locked(() =>
        Rows("SELECT day, COUNT(DISTINCT device) FROM event GROUP BY day ORDER BY day", r => new DayCount(r.GetString(0), r.GetInt32(1))));

    /// <summary>
    /// Works the first day out by subtracting the day index from the event's day: an event on
    /// 2024-03-08 with index 7 gives 2024-03-01. MIN settles differing answers for one device on
    /// the earliest. Each comparison yields 1 or 0, so MAX asks whether the device was ever seen on
    /// that index and SUM counts the devices that were.
    /// </summary>
    public IReadOnlyList<RetentionRow> Retention() => Locked(() => Rows(
        """
        WITH player AS (
            SELECT device,
                   MIN(date(day, printf('-%d days', day_index))) AS first_day,
                   MAX(day_index = 1) AS day1,
                   MAX(day_index = 7) AS day7
            FROM event WHERE day_index IS NOT NULL GROUP BY device)
        SELECT first_day, COUNT(*), SUM(day1), SUM(day7) FROM player GROUP BY first_day ORDER BY first_day
        """,
        r => new RetentionRow(r.GetString(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3))));

    /// <summary>
    /// GroupOfPlayer ranks a device's reports by descending id and keeps the first, so "latest"
    /// means last stored, not the latest time the sender gave. A group that all its players have
    /// since left is not listed.
    /// </summary>
    public IReadOnlyList<string> Groups() => Locked(() =>
        Rows($"SELECT DISTINCT grp FROM ({GroupOfPlayer}) ORDER BY grp", r => r.GetString(0)));

    public IReadOnlyList<FunnelRow> Funnel(string? group) => Locked(() =>
    {
        // Chooses the devices both queries below are limited to. Only fixed SQL is pasted into the
        // text; the group's name travels as the parameter $g.
        string players = group == null ? "SELECT DISTINCT device FROM event" : $"SELECT device FROM ({GroupOfPlayer}) WHERE grp = $g";
        // One number per device: the highest stage it started, won or lost. Devices without such
        // an event are absent.
        List<int> furthest = Rows(
            $"SELECT MAX(stage) FROM event WHERE stage IS NOT NULL AND name IN ('game_start', 'game_complete', 'game_fail') AND device IN ({players}) GROUP BY device",
            r => r.GetInt32(0),
            ("$g", group));
        var outcomes = new Dictionary<int, (int Won, int Lost)>();
        // Counts battles, not players: a device that fails a stage five times adds 5 to its
        // losses.
        foreach ((int stage, int won, int lost) in Rows(
            $"SELECT stage, SUM(name = 'game_complete'), SUM(name = 'game_fail') FROM event WHERE stage IS NOT NULL AND name IN ('game_complete', 'game_fail') AND device IN ({players}) GROUP BY stage",
            r => (r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)),
            ("$g", group)))
        {
            outcomes[stage] = (won, lost);
        }

        int top = furthest.Count == 0 ? 0 : furthest.Max();
        var rows = new List<FunnelRow>(top);
        // Goes through each stage up to the highest reached, so the funnel has no gaps; a stage
        // without finished battles gets 0 won and 0 lost from the default tuple.
        for (int stage = 1; stage <= top; stage++)
        {
            (int won, int lost) = outcomes.GetValueOrDefault(stage);
            // Reaching a stage implies the earlier ones, even without events for them. With
            // furthest stages 1, 3 and 3, the players for stages 1 to 3 are 3, 2, 2 and the
            // furthest counts 1, 0, 2.
            rows.Add(new FunnelRow(stage, furthest.Count(f => f >= stage), won, lost, furthest.Count(f => f == stage)));
        }

        return rows;
    });

    /// <summary>
    /// Events without a placement are counted together under an empty name. The numbers in GROUP BY
    /// and ORDER BY are column positions: most watched first, ties by name.
    /// </summary>
    public IReadOnlyList<PlacementCount> RewardedByPlacement() => Locked(() =>
        Rows("SELECT COALESCE(placement, ''), COUNT(*) FROM event WHERE name = 'video_success' GROUP BY 1 ORDER BY 2 DESC, 1", r => new PlacementCount(r.GetString(0), r.GetInt32(1))));

    public void Dispose()
    {
        // Waits for a query in progress to finish before closing the connection under it.
        lock (gate)
        {
            db.Dispose();
        }
    }

    // Each player's latest "_chnl_ab".
    private const string GroupOfPlayer = """
        SELECT device, property_value AS grp FROM (
            SELECT device, property_value, ROW_NUMBER() OVER (PARTITION BY device ORDER BY id DESC) AS n
            FROM event WHERE kind = 'user_property' AND name = '_chnl_ab' AND property_value IS NOT NULL)
        WHERE n = 1
        """;

    /// <summary>
    /// Converts to UTC and keeps milliseconds only, so a time read back can differ from the one
    /// passed in by less than a millisecond. The fixed width makes text order equal time order.
    /// </summary>
    private static string Stamp(DateTime at) => at.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);

    /// <summary>
    /// The inverse of Stamp; the styles make the result UTC rather than the server's local time.
    /// </summary>
    private static DateTime ParseStamp(string s) => DateTime.Parse(s, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    private void Migrate()
    {
        lock (gate)
        {
            // The stored version is also the index of the next step: a new file at 0 runs step 0
            // and is then marked 1, and a current file skips the loop.
            for (int step = SchemaVersion; step < Migrations.Length; step++)
            {
                using SqliteTransaction tx = db.BeginTransaction();
                Execute(Migrations[step]);
                Execute("PRAGMA user_version = " + (step + 1).ToString(CultureInfo.InvariantCulture));
                tx.Commit();
            }
        }
    }

    /// <summary>
    /// Needs the caller to hold the gate, as Config and ConfigHistory do.
    /// </summary>
    private List<ConfigEntry> Entries(long changeId) =>
        Rows("SELECT key, value FROM config_entry WHERE change_id = $c ORDER BY position", r => new ConfigEntry(r.GetString(0), r.GetString(1)), ("$c", changeId));

    /// <summary>
    /// The work must finish its reading before it returns; a lazy sequence handed out would touch
    /// the connection without the lock.
    /// </summary>
    private T Locked<T>(Func<T> work)
    {
        lock (gate)
        {
            return work();
        }
    }

    private void Locked(Action work)
    {
        lock (gate)
        {
            work();
        }
    }

    private SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        // A command created by the connection joins its open transaction, which is why
        // PublishConfig and Migrate need not pass theirs along.
        SqliteCommand cmd = db.CreateCommand();
        cmd.CommandText = sql;
        foreach ((string name, object? value) in parameters)
        {
            // The provider rejects a plain null as a parameter value, so it is replaced by DBNull;
            // optional event columns and the feedback filter rely on this.
            cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        return cmd;
    }

    private int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using SqliteCommand cmd = Command(sql, parameters);
        return cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns null when there is no row, DBNull when the value is NULL, and a long for SQLite
    /// integers, which is what the callers' casts and type tests expect.
    /// </summary>
    private object? Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        using SqliteCommand cmd = Command(sql, parameters);
        return cmd.ExecuteScalar();
    }

    /// <summary>
    /// Reads all rows into a list before the reader and command are disposed, so the result stays
    /// usable after the lock ends. The delegate sees one row at a time and must take its values out
    /// at once.
    /// </summary>
    private List<T> Rows<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] parameters)
    {
        using SqliteCommand cmd = Command(sql, parameters);
        using SqliteDataReader r = cmd.ExecuteReader();
        var rows = new List<T>();
        while (r.Read())
        {
            rows.Add(read(r));
        }

        return rows;
    }
}
