namespace Flotsam.Engine;

/// <summary>
/// Marks a method that only reads what it is given and changes nothing: views may call it, as they
/// may read fields and properties, where a call that could change the game is no business of theirs.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class QueryAttribute : Attribute;
