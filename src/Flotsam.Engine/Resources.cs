namespace Flotsam.Engine;

/// <summary>Named built-in templates (prefabs) of one world, loaded by name.</summary>
public sealed class Resources
{
    readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);

    public void Register(string name, GameObject template) => templates[name] = template;

    /// <summary>The template registered under the name, or null.</summary>
    public GameObject? Load(string name) => templates.GetValueOrDefault(name);
}
