using System.Numerics;
using Flotsam.Engine.Rendering;

namespace Flotsam.Art;

/// <summary>
/// The plank raft: six planks on two cross beams inside a painted rail with a float at each corner,
/// the vacuum's nozzle at the bow (+z) and the hatch of the hold behind it. The rest of the deck
/// stays free for huts and soldiers.
/// </summary>
public static class RaftModel
{
    /// <summary>Submesh 0, in the team's hull colour: rails and corner floats.</summary>
    public const int Paint = 0;
    public const int Wood = 1;
    public const int DarkWood = 2;
    public const int Rope = 3;
    public const int Metal = 4;
    public const int Hold = 5;

    /// <summary>Outer size of the raft at scale 1, rails included: the hull collider's size.</summary>
    public static readonly Vector3 Size = new(4.4f, 1f, 4.8f);

    /// <summary>Height of the deck's top above the raft's origin.</summary>
    public const float DeckHeight = 0.34f;

    /// <summary>Where the nozzle ends, in front of the bow rail: the vacuum's mouth.</summary>
    public const float NozzleEnd = 2.7f;

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        const int planks = 6;
        const float plankWidth = 0.6f, pitch = 0.66f;
        for (int i = 0; i < planks; i++)
        {
            float x = (i - (planks - 1) / 2f) * pitch;
            // Each plank a touch out of line, like lashed driftwood.
            float jitter = (i * 37 % 7 - 3) * 0.05f;
            b.Box(new Vector3(x, DeckHeight - 0.11f, jitter), new Vector3(plankWidth, 0.22f, 4.3f + jitter), i % 2 == 0 ? Wood : DarkWood);
            // Lashings where the planks cross the beams.
            for (int side = -1; side <= 1; side += 2)
                b.Box(new Vector3(x, DeckHeight + 0.01f, side * 1.5f), new Vector3(plankWidth + 0.04f, 0.05f, 0.14f), Rope);
        }
        for (int side = -1; side <= 1; side += 2)
            b.Box(new Vector3(0, 0.06f, side * 1.5f), new Vector3(4.2f, 0.2f, 0.42f), DarkWood);

        // The rail frames the deck in the team's colour, so that a raft's side reads from far above.
        float rx = Size.X / 2 - 0.15f, rz = Size.Z / 2 - 0.15f;
        for (int side = -1; side <= 1; side += 2)
        {
            b.Box(new Vector3(side * rx, DeckHeight + 0.02f, 0), new Vector3(0.3f, 0.32f, Size.Z), Paint);
            b.Box(new Vector3(0, DeckHeight + 0.02f, side * rz), new Vector3(Size.X - 0.6f, 0.32f, 0.3f), Paint);
        }
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                b.Cylinder(new Vector3(sx * rx, -0.1f, sz * rz), 0.34f, 0.7f, 10, Paint);

        // The nozzle: a short flared pipe over the bow rail, and the pipe's collar.
        var bow = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        b.TurnedCylinder(new Vector3(0, 0.52f, NozzleEnd - 0.35f), bow, 0.32f, 0.5f, 0.7f, 12, Metal, capped: false);
        b.TurnedCylinder(new Vector3(0, 0.52f, NozzleEnd - 0.75f), bow, 0.36f, 0.36f, 0.14f, 12, Paint);
        b.Box(new Vector3(0, 0.46f, 1.65f), new Vector3(0.36f, 0.22f, 0.5f), Metal);

        // The hold the pipe empties into, where the devour zone takes the pickups: a dark hatch in a painted frame.
        b.Box(new Vector3(0, DeckHeight + 0.005f, 0.9f), new Vector3(1.0f, 0.02f, 0.8f), Hold);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Box(new Vector3(side * 0.56f, DeckHeight + 0.04f, 0.9f), new Vector3(0.12f, 0.1f, 1.0f), Paint);
            b.Box(new Vector3(0, DeckHeight + 0.04f, 0.9f + side * 0.46f), new Vector3(1.0f, 0.1f, 0.12f), Paint);
        }
        return b.Build("Plank Raft");
    }
}
