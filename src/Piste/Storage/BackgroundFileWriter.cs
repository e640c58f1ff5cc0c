namespace Piste;

/// <summary>
/// Writes whole files atomically on a thread of its own, so a frame that saves never waits on the
/// disk. The caller's bytes are copied at once; when a file is asked for again before its last
/// write went out, only the newest bytes are written. The file on disk is always a whole earlier
/// version or a whole newer one: a kill costs at most the writes not yet made.
/// </summary>
public sealed class BackgroundFileWriter : IDisposable
{
    private readonly string _owner;
    private readonly WriterThread _worker;
    private readonly List<Pending> _pending = new();
    private readonly List<byte[]> _spare = new();
    private int _writing;

    /// <param name="owner">Names the writer in its warnings ("Ghost: cannot save ...").</param>
    public BackgroundFileWriter(string owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _owner = owner;
        _worker = new WriterThread(owner + " writer", Run);
        _worker.Start();
    }

    /// <summary>Queues <paramref name="bytes"/> as the whole new content of <paramref name="path"/>. Never blocks on the disk.</summary>
    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        lock (_worker.Gate)
        {
            ObjectDisposedException.ThrowIf(_worker.Stopping, this);
            int at = IndexOf(path);
            byte[] buffer = at >= 0 ? _pending[at].Bytes : Take(bytes.Length);
            if (buffer.Length < bytes.Length)
            {
                buffer = new byte[bytes.Length];
            }

            bytes.CopyTo(buffer);
            var pending = new Pending(path, buffer, bytes.Length);
            if (at >= 0)
            {
                _pending[at] = pending;
            }
            else
            {
                _pending.Add(pending);
            }

            Monitor.Pulse(_worker.Gate);
        }
    }

    /// <summary>Makes room ahead of time for a write of <paramref name="length"/> bytes, so that writing it allocates nothing.</summary>
    public void Reserve(int length)
    {
        lock (_worker.Gate)
        {
            for (int i = 0; i < _spare.Count; i++)
            {
                if (_spare[i].Length >= length)
                {
                    return;
                }
            }

            _spare.Add(new byte[length]);
        }
    }

    /// <summary>Waits until every write queued so far is on disk (or has failed, with its warning).</summary>
    public void Flush()
    {
        lock (_worker.Gate)
        {
            while ((_pending.Count > 0 || _writing > 0) && _worker.IsAlive)
            {
                Monitor.Wait(_worker.Gate, 100);
            }
        }
    }

    /// <summary>Writes what is queued, then stops the thread.</summary>
    public void Dispose() => _worker.Stop();

    private int IndexOf(string path)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            if (string.Equals(_pending[i].Path, path, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private byte[] Take(int length)
    {
        for (int i = 0; i < _spare.Count; i++)
        {
            if (_spare[i].Length >= length)
            {
                byte[] buffer = _spare[i];
                _spare.RemoveAt(i);
                return buffer;
            }
        }

        return new byte[length];
    }

    private void Run()
    {
        while (true)
        {
            Pending next;
            lock (_worker.Gate)
            {
                while (_pending.Count == 0 && !_worker.Stopping)
                {
                    Monitor.Wait(_worker.Gate);
                }

                if (_pending.Count == 0)
                {
                    return;
                }

                next = _pending[0];
                _pending.RemoveAt(0);
                _writing++;
            }

            WriteNow(next);
            lock (_worker.Gate)
            {
                _writing--;
                _spare.Add(next.Bytes);
                Monitor.PulseAll(_worker.Gate);
            }
        }
    }

    private void WriteNow(Pending file)
    {
        try
        {
            AtomicFile.Write(file.Path, file.Bytes.AsSpan(0, file.Length));
            SaveReport.Succeeded(file.Path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Anything thrown here would take the process down from a thread of its own.
            SaveReport.Failed(file.Path, e);
            Log.Warning($"{_owner}: cannot save {file.Path} ({e.Message})");
        }
    }

    private readonly record struct Pending(string Path, byte[] Bytes, int Length);
}
