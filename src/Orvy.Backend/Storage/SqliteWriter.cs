using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Orvy.Backend.Storage;

/// <summary>
/// The one connection that writes. Writes queue here and a single thread runs them, so SQLite never makes two
/// writers wait on each other's lock with its sleeping back-off. Writes that queue up while one commit runs share
/// the next transaction (group commit, one fsync for all); each runs inside its own savepoint, so one failing write
/// is rolled back alone. A write's task completes only after its transaction is durable.
/// </summary>
public sealed class SqliteWriter : IDisposable
{
    private const int MaxGroup = 64;

    private readonly SqliteConnection connection;
    private readonly BlockingCollection<IWrite> queue = new();
    private readonly Thread thread;

    public SqliteWriter(SqliteConnection connection)
    {
        this.connection = connection;
        thread = new Thread(Run) { IsBackground = true, Name = "sqlite-writer" };
        thread.Start();
    }

    public Task<T> Enqueue<T>(Func<SqliteConnection, T> work)
    {
        var write = new Write<T>(work);
        try
        {
            queue.Add(write);
        }
        catch (InvalidOperationException)
        {
            return Task.FromException<T>(new ObjectDisposedException(nameof(SqliteWriter)));
        }
        return write.Task;
    }

    private void Run()
    {
        var group = new List<IWrite>(MaxGroup);
        foreach (var first in queue.GetConsumingEnumerable())
        {
            group.Clear();
            group.Add(first);
            while (group.Count < MaxGroup && queue.TryTake(out var next)) group.Add(next);
            RunGroup(group);
        }
    }

    private void RunGroup(List<IWrite> group)
    {
        var failures = new Exception?[group.Count];
        try
        {
            Exec("BEGIN IMMEDIATE");
            for (int i = 0; i < group.Count; i++)
            {
                Exec("SAVEPOINT w");
                try
                {
                    group[i].Execute(connection);
                    Exec("RELEASE w");
                }
                catch (Exception e)
                {
                    failures[i] = e;
                    Exec("ROLLBACK TO w");
                    Exec("RELEASE w");
                }
            }
            Exec("COMMIT");
        }
        catch (Exception e)
        {
            try { Exec("ROLLBACK"); } catch (SqliteException) { /* no transaction left to roll back */ }
            foreach (var write in group) write.Fail(e);
            return;
        }
        for (int i = 0; i < group.Count; i++)
        {
            if (failures[i] is { } failure) group[i].Fail(failure);
            else group[i].Complete();
        }
    }

    private void Exec(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Runs what is queued, then stops the thread and closes the connection.</summary>
    public void Dispose()
    {
        queue.CompleteAdding();
        thread.Join();
        connection.Dispose();
        queue.Dispose();
    }

    private interface IWrite
    {
        void Execute(SqliteConnection connection);
        void Complete();
        void Fail(Exception e);
    }

    private sealed class Write<T>(Func<SqliteConnection, T> work) : IWrite
    {
        private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T result = default!;

        public Task<T> Task => done.Task;

        public void Execute(SqliteConnection connection) => result = work(connection);
        public void Complete() => done.TrySetResult(result);
        public void Fail(Exception e) => done.TrySetException(e);
    }
}
