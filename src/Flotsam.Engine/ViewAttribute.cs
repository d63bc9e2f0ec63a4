namespace Flotsam.Engine;

/// <summary>
/// Marks a behaviour that only presents: it draws, poses, sounds or lays out what play has decided,
/// and play never reads what it holds. Play may tell a view what to show (a pose to take, a sound to
/// start); a view may read play. A world made without views (<see cref="WorldServices.Views"/>) leaves
/// its views asleep: none of their moments run, from Awake to OnDestroy, nor their frame work, so
/// that a headless run does only the work that decides how the game goes.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ViewAttribute : Attribute;
