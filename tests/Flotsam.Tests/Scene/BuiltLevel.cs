using Flotsam.Engine;
using Flotsam.Engine.Physics;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;
using Flotsam.Tables;
using Flotsam.Vacuum;

namespace Flotsam.Tests.Scene;

/// <summary>The whole level built into a fresh headless world, with the parts of the player's raft that tests look at.</summary>
public sealed class BuiltLevel
{
    public const float Step = 0.02f;

    public readonly World World;
    public readonly LevelParts Parts;
    public readonly GameObject Player;
    public readonly Raft Controller;
    public readonly GameObject Raft;
    public readonly GameObject Vacuum;
    public readonly GameObject DevourZone;
    public readonly Camera Camera;

    /// <summary>The level's session, among the parts the level's build returns.</summary>
    public readonly Flotsam.Session.LevelSession Session;

    public BuiltLevel(WorldServices? services = null)
    {
        World = new World(services);
        Parts = Level.Build(World);
        Session = Parts.Session;
        Player = Parts.Player.Root;
        Controller = Parts.Player.Controller;
        Raft = Controller.Model!;
        Vacuum = Controller.Vacuum!.GameObject;
        DevourZone = Raft.Transform.Find("Devour Zone")!.GameObject;
        Camera = World.MainCamera!;
    }

    /// <summary>The level's balance tables.</summary>
    public Flotsam.Tables.TableLoader Tables => Parts.Tables;

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(Step);
    }

    /// <summary>Every active object tagged "Resource".</summary>
    public List<GameObject> Pickups()
    {
        var list = new List<GameObject>();
        foreach (var go in World.Objects)
            if (go.ActiveInHierarchy && go.Tag == "Resource") list.Add(go);
        return list;
    }

    public static SphereCollider Trigger(GameObject go) => go.GetComponent<SphereCollider>()!;
}
