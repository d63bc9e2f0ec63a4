using Flotsam.Engine.Rendering;

namespace Flotsam.Art;

/// <summary>One kind of floating pickup: its look, its size for the vacuum, and how often it turns up in a drift.</summary>
public sealed record PickupKind(string Name, Mesh Mesh, Material[] Materials, float Radius, float Height, int Weight);
