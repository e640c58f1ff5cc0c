using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Selection;

/// <summary>
/// A headless game with every scene registered, scripted keys, pad and pointer, a store in memory
/// and the services off: what the selection screen, its shop, the season's map and today's card are
/// driven through.
/// </summary>
internal sealed class SelectionScreenRig : IDisposable
{
    public SelectionScreenRig()
    {
        GameServices.TurnOff();
        Host.Engine.GetModule<InputModule>().Source = Input;
        Host.Engine.Store = Store;
        SceneCatalog.RegisterAll(Host.Engine.Scenes);
    }

    public HeadlessHost Host { get; } = new();

    public ScriptedInput Input { get; } = new();

    public MemoryStore Store { get; } = new();

    /// <summary>Loads the selection screen and lets it settle for two frames.</summary>
    public void Open()
    {
        Host.LoadScene(SelectionScene.Name);
        Host.RunFrames(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        GameServices.UseInMemory();
    }
}
