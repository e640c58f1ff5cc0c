namespace Piste;

/// <summary>
/// The thread a background writer works on and the lock its queue is kept under. The writer's loop
/// waits on <see cref="Gate"/> for work and ends once <see cref="Stopping"/> is set and nothing is
/// left: <see cref="Stop"/> lets it finish what was queued.
/// </summary>
internal sealed class WriterThread
{
    private readonly Thread _thread;

    public WriterThread(string name, ThreadStart loop) => _thread = new Thread(loop) { IsBackground = true, Name = name };

    public object Gate { get; } = new();

    /// <summary>Set once <see cref="Stop"/> was called; read and written under <see cref="Gate"/>.</summary>
    public bool Stopping { get; private set; }

    public bool IsAlive => _thread.IsAlive;

    /// <summary>Starts the loop; the owner calls it once its fields are set, since the loop reads them.</summary>
    public void Start() => _thread.Start();

    /// <summary>Asks the loop to finish what is queued and waits for it to end.</summary>
    public void Stop()
    {
        lock (Gate)
        {
            if (Stopping)
            {
                return;
            }

            Stopping = true;
            Monitor.PulseAll(Gate);
        }

        _thread.Join();
    }
}
