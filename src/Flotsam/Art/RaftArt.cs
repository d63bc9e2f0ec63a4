using System.Numerics;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;

namespace Flotsam.Art;

/// <summary>
/// The look of the rafts of one world: the plank hull's mesh, shared by all of them, and the
/// materials, meshes and animations each raft gets of its own, since a raft repaints, chars and
/// animates them apart from the others.
/// </summary>
public sealed class RaftArt
{
    static readonly Color Wood = Color.FromHex(0xB8773D);
    static readonly Color DarkWood = Color.FromHex(0x96602F);
    static readonly Color Rope = Color.FromHex(0xE8D7A8);
    static readonly Color Metal = Color.FromHex(0x8C96A3);
    static readonly Color Hold = Color.FromHex(0x2B1B10);
    static readonly Color Unpainted = Color.FromHex(0x7A7F88);
    static readonly Color Pennant = Color.FromHex(0xFFD21F);
    static readonly Color ShadowColour = new(0.02f, 0.16f, 0.32f, 0.16f);
    static readonly Color Air = new(0.85f, 0.97f, 1f, 0.16f);

    /// <summary>The plank raft's mesh, made once for all the rafts of the world.</summary>
    public Mesh Hull { get; } = RaftModel.Build();

    /// <summary>
    /// A raft's hull materials in the order of the mesh's submeshes: the player's paint or the bare
    /// grey an enemy raft wears until it takes its team's colour, then wood, rope, metal and the hold.
    /// </summary>
    public Material?[] HullMaterials(bool player) =>
    [
        player ? new("Player Hull", TeamPalette.PlayerHull) : new("Unpainted Hull", Unpainted),
        new("Wood", Wood), new("Dark Wood", DarkWood), new("Rope", Rope), new("Metal", Metal), new("Hold", Hold),
    ];

    /// <summary>
    /// Rocking on the swell by default, a swell of growth at each level-up, sinking once defeated, and
    /// going under, deck and huts and all, in the last second of a wreck nobody swallowed ("Under",
    /// first, since it goes on from the wreck's lie). "SSuck" (the raft standing with its vacuum wide
    /// open) moves nothing of the raft itself.
    /// </summary>
    public AnimatorController Animations() => new AnimatorController("Raft")
        .AddState("Raft_Sucker", Motion.Idle, duration: 2.6f, strength: 0.8f)
        .AddState("Raft_Increase", Motion.Pulse, duration: 0.5f, strength: 1.3f)
        .AddBool("Under", Motion.GoUnder, strength: 1.6f)
        // Deep enough that a wreck lies with its deck awash, not so deep that it vanishes.
        .AddBool("Death", Motion.Sink, strength: 0.3f)
        .AddBool("SSuck");

    /// <summary>
    /// A dark patch on the water that grounds the raft when seen from high up: a few flat discs, each
    /// a little smaller than the last, for a soft edge. It lies high enough above the crests that the
    /// raft's rocking never dips it into a wave.
    /// </summary>
    public (Mesh Mesh, Material Material) Shadow()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++) b.Disc(new Vector3(0, 0.1f + i * 0.002f, 0), 3.9f - i * 0.45f, 24, 0);
        return (b.Build("Raft Shadow"), new Material("Shadow", ShadowColour, ShadingKind.Unlit));
    }

    /// <summary>A tall pole with a bright pennant, the boss raft's flag; submesh 0 is the pole, 1 the pennant.</summary>
    public (Mesh Mesh, Material?[] Materials) BossFlag()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.07f, 2.6f, 8, 0);
        b.Box(new Vector3(0.55f, 2.25f, 0), new Vector3(1.0f, 0.6f, 0.05f), 1);
        return (b.Build("Boss Flag"), [new("Flag Pole", DarkWood), new("Boss Pennant", Pennant, ShadingKind.Unlit)]);
    }

    /// <summary>The see-through air of a vacuum form's fan.</summary>
    public Material VacuumAir(string form) => new($"{form} Air", Air, ShadingKind.Unlit);

    /// <summary>One streaming arc of a vacuum form, clear until the stream fades it in.</summary>
    public Material VacuumArc(string form, int number) => new($"{form} Arc {number}", new Color(1f, 1f, 1f, 0f), ShadingKind.Unlit);
}
