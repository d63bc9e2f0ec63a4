namespace Flotsam.Engine;

/// <summary>
/// Anything that lives in a world and can be destroyed: game objects and their components.
/// A destroyed object stays a valid C# reference; ask <see cref="EngineObjectExtensions.Exists"/>
/// whether it still stands for something in the game.
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; internal set; }
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool Exists(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
