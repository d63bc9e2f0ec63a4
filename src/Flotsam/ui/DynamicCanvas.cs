using Flotsam.Engine;

namespace Flotsam.ui;

/// <summary>
/// The overlay that carries the widgets following things in the sea: the compass markers of enemy
/// rafts and the soldiers' health bars. It is made from the built-in template "DynamicCanvas" the
/// first time anything asks for it, and made afresh if the one in use has been destroyed.
/// </summary>
public sealed class DynamicCanvas : Behaviour
{
    public const string TemplateName = "DynamicCanvas";

    /// <summary>The world's canvas in use, made from its template on first use.</summary>
    public static DynamicCanvas Instance(World world)
    {
        var current = world.GetSingleton<DynamicCanvas>();
        if (current.Exists()) return current!;
        var template = world.Resources.Load(TemplateName)
            ?? throw new InvalidOperationException($"No template named \"{TemplateName}\" is registered in the world's resources.");
        var canvas = world.Instantiate(template).GetComponent<DynamicCanvas>()
            ?? throw new InvalidOperationException($"The template \"{TemplateName}\" carries no {nameof(DynamicCanvas)}.");
        world.SetSingleton(canvas);
        return canvas;
    }

    protected override void OnDestroy()
    {
        if (W.GetSingleton<DynamicCanvas>() == this) W.SetSingleton<DynamicCanvas>(null);
    }
}
