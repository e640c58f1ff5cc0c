namespace Piste;

/// <summary>
/// Writes a store's latest state on a thread of its own, so the game never waits on the disk.
/// Changes made while a write is on its way are gathered into the next one: a kill can cost the
/// changes of the write in flight and those queued behind it, never what an earlier write put on disk.
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    private readonly Action _write;
    private readonly string _file;
    private readonly WriterThread _worker;
    private long _requested;
    private long _written;

    /// <param name="file">The file written, as failures name it.</param>
    /// <param name="write">Takes the state as it is now and writes it; runs on the writer's thread only, one call at a time.</param>
    public StoreWriter(string file, Action write)
    {
        _file = file;
        _write = write;
        _worker = new WriterThread("store writer", Run);
        _worker.Start();
    }

    /// <summary>Asks for a write of the state as it will be when the writer gets to it. Never blocks on the disk.</summary>
    public void Request()
    {
        lock (_worker.Gate)
        {
            _requested++;
            Monitor.Pulse(_worker.Gate);
        }
    }

    /// <summary>Waits until every change requested so far has been written (or its write has failed).</summary>
    public void Flush()
    {
        lock (_worker.Gate)
        {
            long target = _requested;
            while (_written < target && _worker.IsAlive)
            {
                Monitor.Wait(_worker.Gate, 100);
            }
        }
    }

    /// <summary>Writes what is pending, then stops the thread.</summary>
    public void Dispose() => _worker.Stop();

    private void Run()
    {
        while (true)
        {
            long target;
            lock (_worker.Gate)
            {
                while (_written == _requested && !_worker.Stopping)
                {
                    Monitor.Wait(_worker.Gate);
                }

                if (_written == _requested)
                {
                    return;
                }

                target = _requested;
            }

            try
            {
                _write();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // File trouble is handled inside the write; anything else must not take the process
                // down from a thread of its own. It is a failed save like any other.
                SaveReport.Failed(_file, e);
                Log.Error($"PersistentStore: writing {_file} failed ({e.GetType().Name}: {e.Message}); the next change is written again");
            }
            finally
            {
                lock (_worker.Gate)
                {
                    _written = target;
                    Monitor.PulseAll(_worker.Gate);
                }
            }
        }
    }
}
