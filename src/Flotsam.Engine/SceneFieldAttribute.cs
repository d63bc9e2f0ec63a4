namespace Flotsam.Engine;

/// <summary>
/// Marks a non-public field as set by the level designer: <see cref="World.Instantiate"/> copies it
/// like a public field. Public fields are copied without the mark.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute;

/// <summary>Keeps a public field out of copies: the copy keeps its constructor value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
