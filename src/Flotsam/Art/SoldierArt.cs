using Flotsam.Crew;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;
using Flotsam.Tables;

namespace Flotsam.Art;

/// <summary>The materials, meshes and animations the three soldier templates of one world share.</summary>
public sealed class SoldierArt
{
    /// <summary>The player's soldiers wear sand, which reads on the yellow raft and is no team's colour.</summary>
    public static readonly Color PlayerUniform = Color.FromHex(0x8A7A4E);

    public readonly Material Skin = new("Soldier Skin", Color.FromHex(0xE7B48A));
    public readonly Material Gear = new("Soldier Gear", Color.FromHex(0x4A4F3A));
    public readonly Material Gun = new("Soldier Gun", Color.FromHex(0x2E3033));
    public readonly Material Uniform = new("Player Uniform", PlayerUniform);
    public readonly Material Flash = new("Muzzle Flash", Color.FromHex(0xFFF3B0), ShadingKind.Unlit);
    public readonly Material Tracer = new("Tracer", Color.FromHex(0xFFD54A), ShadingKind.Unlit);
    /// <summary>
    /// What a soldier is drawn in for the moment after a hit: white, lit like the rest of it, so that
    /// it keeps its shape while it flashes. (Lit on purpose: a mesh drawn both lit and unlit comes out
    /// wrongly lit on the desktop renderer afterwards.)
    /// </summary>
    public readonly Material HitFlash = new("Hit Flash", Color.White);
    public readonly Mesh FlashMesh = SoldierModels.Flash();
    public readonly Mesh TracerMesh = SoldierModels.Tracer();

    /// <summary>What the names of the kind's states start with, after the weapon it carries.</summary>
    public static string StatePrefix(SoldierKind kind) => kind switch
    {
        SoldierKind.Heavy => "Minigun",
        SoldierKind.Sniper => "Sniper",
        _ => "Riffle",
    };

    /// <summary>The state a soldier of the kind plays as it dies.</summary>
    public static string DeathState(SoldierKind kind) => kind switch
    {
        SoldierKind.Heavy => "Minigun_Death",
        SoldierKind.Sniper => "Sniper_Death",
        _ => "Riffle_Death",
    };

    /// <summary>
    /// The kind's states and the parameters the soldier sets. A parameter's motion shows while it is
    /// true, the first true one in the order declared here winning: so dying beats shooting, and
    /// shooting beats running. Running shows through "Moving", which the soldier's gait keeps true
    /// only while the soldier moves; "Run", "RunAndShoot" and "Idle" carry no motion.
    /// </summary>
    public AnimatorController Animations(SoldierKind kind)
    {
        string prefix = StatePrefix(kind);
        // The heavy's minigun chatters; the sniper's rifle kicks once and is worked again.
        float shootCycle = kind switch { SoldierKind.Heavy => 0.12f, SoldierKind.Sniper => 0.9f, _ => 0.35f };
        return new AnimatorController($"{kind} Soldier")
            .AddState("Spawn", Motion.PopIn, duration: 0.3f)
            .AddState($"{prefix}_Idle", Motion.Idle, duration: 1.6f)
            .AddState($"{prefix}_Walk", Motion.Bob, duration: 0.6f, strength: 0.5f)
            .AddState($"{prefix}_Run", Motion.Bob, duration: 0.35f)
            .AddState($"{prefix}_Shoot", Motion.Recoil, duration: shootCycle)
            .AddState(DeathState(kind), Motion.Fall, duration: 0.6f)
            .AddBool("Death", Motion.Fall)
            .AddBool("Shoot", Motion.Recoil)
            .AddBool("Moving", Motion.Bob)
            .AddBool("RunAndShoot")
            .AddBool("Run")
            .AddBool("Idle");
    }
}
