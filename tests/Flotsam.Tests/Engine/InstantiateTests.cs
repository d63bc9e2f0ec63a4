using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Rafts;

namespace Flotsam.Tests.Engine;

public class InstantiateTests
{
    [Serializable]
    public class Slot
    {
        public Transform? Trans;
        public bool Available = true;
    }

    public struct Info
    {
        public float Hp;
        public GameObject? Target;
    }

    public class Brain : Behaviour
    {
        public int Id;
    }

    public class Raft : Behaviour
    {
        public Brain? Ai;
        public GameObject? Body;
        public GameObject? Outside;
        public Material? Paint;
        public List<Slot> Slots = new();
        public Info State;
        public int[] Numbers = Array.Empty<int>();
        public List<Material?> Paints = new();
        /// <summary>
        /// Fixture points this at the same list as Paints, so the copy can be checked for keeping
        /// one shared list instead of ending up with two.
        /// </summary>
        public List<Material?>? SamePaints;
        public GameObject?[] Parts = Array.Empty<GameObject?>();
        /// <summary>
        /// Private, but marked with SceneField, so the copy carries its value over: 5 in the test.
        /// </summary>
        [SceneField] float hidden;
        /// <summary>
        /// Private and unmarked, so it is not copied: the template holds 99, while the copy keeps
        /// the initial 7.
        /// </summary>
        float runtimeOnly = 7;
        public Action? Callback;
        public int AwakeCount;

        public float Hidden { get => hidden; set => hidden = value; }
        public float RuntimeOnly { get => runtimeOnly; set => runtimeOnly = value; }
        protected override void Awake() => AwakeCount++;
    }

    static (World world, Raft template, GameObject outside) Fixture()
    {
        var world = new World();
        var outside = world.CreateObject("palette");
        var root = world.CreateObject("raft");
        root.Tag = "Enemy";
        root.SetActive(false);
        var body = root.AddChild("Model");
        var slot = body.AddChild("slot0");
        slot.Transform.LocalPosition = new Vector3(1, 0, 2);
        var raft = root.AddComponent<Raft>();
        raft.Ai = root.AddComponent<Brain>();
        raft.Ai.Id = 3;
        raft.Body = body;
        raft.Outside = outside;
        raft.Paint = new Material("red", Color.Red);
        raft.Slots.Add(new Slot { Trans = slot.Transform });
        raft.State = new Info { Hp = 12, Target = body };
        raft.Numbers = new[] { 1, 2 };
        raft.Paints.AddRange([raft.Paint, null]);
        raft.SamePaints = raft.Paints;
        raft.Parts = [body, outside, null];
        raft.Hidden = 5;
        raft.RuntimeOnly = 99;
        raft.Callback = () => { };
        return (world, raft, outside);
    }

    [Fact]
    public void Copy_redirects_references_inside_the_template_and_shares_the_rest()
    {
        var (world, template, outside) = Fixture();
        var copy = world.Instantiate(template.GameObject, new Vector3(10, 0, 5), Quaternion.Identity);
        var raft = copy.GetComponent<Raft>()!;

        Assert.NotSame(template, raft);
        Assert.Same(copy.GetComponent<Brain>(), raft.Ai);
        Assert.Equal(3, raft.Ai!.Id);
        Assert.Same(copy.Transform.Find("Model")!.GameObject, raft.Body);
        Assert.Same(outside, raft.Outside);
        Assert.Same(template.Paint, raft.Paint);

        var slot = Assert.Single(raft.Slots);
        Assert.NotSame(template.Slots[0], slot);
        Assert.Same(copy.Transform.Find("Model")!.Find("slot0"), slot.Trans);
        Assert.Equal(new Vector3(11, 0, 7), slot.Trans!.Position);

        Assert.Equal(12, raft.State.Hp);
        Assert.Same(raft.Body, raft.State.Target);
        Assert.NotSame(template.Numbers, raft.Numbers);
        Assert.Equal(new[] { 1, 2 }, raft.Numbers);
        Assert.NotSame(template.Paints, raft.Paints);
        Assert.Equal(template.Paints, raft.Paints);
        Assert.Same(raft.Paints, raft.SamePaints);
        Assert.Equal([raft.Body, outside, null], raft.Parts);
        Assert.Equal(5, raft.Hidden);
        Assert.Equal(7, raft.RuntimeOnly);
        Assert.Null(raft.Callback);
        Assert.Equal("Enemy", copy.Tag);
    }

    [Fact]
    public void Copy_of_an_inactive_template_stays_inactive_until_activated()
    {
        var (world, template, _) = Fixture();
        var copy = world.Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity);
        var raft = copy.GetComponent<Raft>()!;
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, raft.AwakeCount);
        copy.SetActive(true);
        Assert.Equal(1, raft.AwakeCount);
        Assert.Equal(0, template.AwakeCount);
    }

    [Fact]
    public void Prefab_is_never_ticked_and_its_copies_live_in_the_world()
    {
        var world = new World();
        var prefab = GameObject.CreatePrefab("soldier");
        var brain = prefab.AddComponent<Brain>();
        Assert.False(prefab.ActiveInHierarchy);
        world.Resources.Register("soldier", prefab);

        var parent = world.CreateObject("raft");
        parent.Transform.Position = new Vector3(5, 0, 0);
        // The position passed in is a world position even when a parent is given: (6, 0, 0) under
        // a parent at (5, 0, 0) becomes the local position (1, 0, 0).
        var copy = world.Instantiate(world.Resources.Load("soldier")!, new Vector3(6, 0, 0), Quaternion.Identity, parent.Transform);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 0), copy.Transform.LocalPosition);
        // The search finds the copy's Brain and not the prefab's, although the prefab is
        // registered with this world's resources.
        Assert.Same(copy.GetComponent<Brain>(), world.FindObjectOfType<Brain>());
        Assert.NotSame(brain, copy.GetComponent<Brain>());
    }
}
