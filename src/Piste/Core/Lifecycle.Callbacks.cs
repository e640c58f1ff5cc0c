namespace Piste;

internal sealed partial class Lifecycle
{
    /// <summary>
    /// Calls one callback. With <see cref="Engine.RethrowExceptions"/> off, an exception is logged
    /// and the cycle goes on, so one faulty behaviour does not stop the game.
    /// </summary>
    internal void Invoke(Behaviour behaviour, LifecycleCallback callback)
    {
        try
        {
            behaviour.Run(callback);
        }
        catch (Exception exception) when (!_engine.RethrowExceptions)
        {
            _engine.ReportException(exception, behaviour, callback.ToString());
        }
    }

    /// <summary>Runs a contact or trigger callback under the same exception rule.</summary>
    internal void InvokeGuarded<TArg>(Behaviour behaviour, Action<Behaviour, TArg> callback, TArg argument, string name)
    {
        try
        {
            callback(behaviour, argument);
        }
        catch (Exception exception) when (!_engine.RethrowExceptions)
        {
            _engine.ReportException(exception, behaviour, name);
        }
    }
}
