using Flotsam.Engine;

namespace Flotsam.Desktop;

/// <summary>One key of a <see cref="KeyScript"/>, held from frame <see cref="From"/> to frame <see cref="To"/>, both included.</summary>
public readonly record struct KeyHold(Key Key, int From, int To);
