using Piste;

namespace Snowboard.Common;

/// <summary>Objects that live for the whole app: made once, never destroyed by a scene load.</summary>
public static class SurvivingObject
{
    /// <summary>A new object of its own that survives scene loads, carrying a <typeparamref name="T"/>.</summary>
    public static T Create<T>(string name)
        where T : Behaviour, new()
    {
        var go = new GameObject(name);
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<T>();
    }
}
