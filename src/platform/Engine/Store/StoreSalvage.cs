using SQLitePCL;

namespace Frostline.Engine;

/// <summary>
/// Carries every row that still reads from a damaged settings file into a fresh one. Rows are walked in rowid
/// order; where a page does not read, the walk searches for the first rowid behind it that does and goes on from
/// there, so one bad page costs the rows on that page and no more.
/// </summary>
internal static class StoreSalvage
{
    private const int Batch = 512;

    public const string PrefsColumns = "key, type, ival, fval, sval";
    public const string EventColumns = "at, service, name, label, value";

    /// <summary>Copies the rows of a table with the given columns; the target table must have the same columns.</summary>
    public static int CopyTable(sqlite3 source, sqlite3 target, string table, string columns, bool replace)
    {
        int n = columns.Split(',').Length;
        string marks = string.Join(", ", Enumerable.Range(1, n).Select(i => "?" + i));
        using var insert = SqliteNative.Prepare(target, $"INSERT {(replace ? "OR REPLACE " : "")}INTO {table}({columns}) VALUES({marks});");
        if (insert == null) return 0;
        using var read = SqliteNative.Prepare(source, $"SELECT rowid, {columns} FROM {table} WHERE rowid >= ?1 ORDER BY rowid LIMIT {Batch};");
        if (read == null) return CopyAll(source, insert, table, columns, n);
        using var probe = SqliteNative.Prepare(source, $"SELECT rowid FROM {table} WHERE rowid >= ?1 ORDER BY rowid LIMIT 1;");
        int copied = 0;
        long start = long.MinValue;
        while (true)
        {
            raw.sqlite3_reset(read);
            raw.sqlite3_bind_int64(read, 1, start);
            int rows = 0, rc;
            bool last = false;
            while ((rc = raw.sqlite3_step(read)) == SqliteNative.Row)
            {
                rows++;
                long id = raw.sqlite3_column_int64(read, 0);
                if (Insert(insert, read, 1, n)) copied++;
                if (id == long.MaxValue) { last = true; break; }
                start = id + 1;
            }
            if (last) break;
            if (rc == SqliteNative.Done)
            {
                if (rows < Batch) break;
                continue;
            }
            long? next = probe == null ? null : NextReadable(probe, start);
            if (next == null) break;
            start = next.Value;
        }
        return copied;
    }

    /// <summary>A view or a table without rowids: whatever reads before the first error.</summary>
    private static int CopyAll(sqlite3 source, sqlite3_stmt insert, string table, string columns, int n)
    {
        using var read = SqliteNative.Prepare(source, $"SELECT {columns} FROM {table};");
        if (read == null) return 0;
        int copied = 0;
        while (raw.sqlite3_step(read) == SqliteNative.Row)
            if (Insert(insert, read, 0, n)) copied++;
        return copied;
    }

    private static bool Insert(sqlite3_stmt insert, sqlite3_stmt from, int firstColumn, int n)
    {
        raw.sqlite3_reset(insert);
        for (int i = 0; i < n; i++) SqliteNative.BindCopy(insert, i + 1, from, firstColumn + i);
        return raw.sqlite3_step(insert) == SqliteNative.Done;
    }

    private enum Seek { Error, Empty, Found }

    private static Seek Probe(sqlite3_stmt probe, long from)
    {
        raw.sqlite3_reset(probe);
        raw.sqlite3_bind_int64(probe, 1, from);
        int rc = raw.sqlite3_step(probe);
        return rc == SqliteNative.Row ? Seek.Found : rc == SqliteNative.Done ? Seek.Empty : Seek.Error;
    }

    /// <summary>The smallest start behind <paramref name="failed"/> from which a seek reads again; null when none does.</summary>
    private static long? NextReadable(sqlite3_stmt probe, long failed)
    {
        long lo = failed, hi;
        for (long step = 1; ; step = step > long.MaxValue / 2 ? long.MaxValue : step * 2)
        {
            long s = lo > long.MaxValue - step ? long.MaxValue : lo + step;
            var seek = Probe(probe, s);
            if (seek == Seek.Empty) return null;
            if (seek == Seek.Found) { hi = s; break; }
            if (s == long.MaxValue) return null;
            lo = s;
        }
        while (hi - lo > 1)
        {
            long mid = lo + (hi - lo) / 2;
            if (Probe(probe, mid) == Seek.Error) lo = mid;
            else hi = mid;
        }
        return Probe(probe, hi) == Seek.Found ? hi : null;
    }
}
