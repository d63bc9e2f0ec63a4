/*
 * Checks that the world's registries of renderers, canvases, audio sources and animators hold just
 * the live components, in the order their objects joined. Scene builds a fixed set of objects and
 * changes it through short text steps. The theory runs the steps of each case with a tick after
 * each, then compares all four registries with one expected list of names. Two further tests look
 * at a single component being disabled or destroyed, and there the moment of the tick matters.
 */
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;

namespace Flotsam.Tests.Engine;

/// <summary>The world's lists of what is drawn and heard, as objects join, leave and turn on and off.</summary>
public class ComponentRegistryTests
{
    /// <summary>
    /// A, then P with its child C, then an inactive scene template T and a prefab F outside the world;
    /// each carries a mesh renderer, a canvas, an audio source and an animator.
    /// </summary>
    sealed class Scene
    {
        public readonly World World = new();
        public readonly Dictionary<string, GameObject> Objects = new();
        public readonly GameObject Prefab = GameObject.CreatePrefab("F");

        /// <summary>
        /// The order of creation here is the order the cases expect: A, C, T. P gets no components
        /// of its own, so its name never shows in a list and switching it off is seen only through
        /// C.
        /// </summary>
        public Scene()
        {
            Add("A", World.CreateObject("A"));
            var parent = World.CreateObject("P");
            Objects["P"] = parent;
            Add("C", parent.AddChild("C"));
            var template = World.CreateObject("T");
            // Switched off before its components are added, so they join an object that is already
            // inactive.
            template.SetActive(false);
            Add("T", template);
            Equip(Prefab);
            World.Tick(0.02);
        }

        void Add(string name, GameObject go)
        {
            Objects[name] = go;
            Equip(go);
        }

        static void Equip(GameObject go)
        {
            go.AddComponent<MeshRenderer>();
            go.AddComponent<Canvas>();
            go.AddComponent<AudioSource>();
            go.AddComponent<Animator>();
        }

        /// <summary>
        /// Carries out one step: a verb, an object's name and, for copy, a name for the copy. "F"
        /// means the prefab; other names are looked up in Objects, and an unknown one throws. The
        /// caller does the ticking.
        /// </summary>
        public void Do(string step)
        {
            var words = step.Split(' ');
            if (words[0] == "new")
            {
                // The new object is not put into Objects, so later steps cannot name it; it only
                // serves to take a place in the order.
                Equip(World.CreateObject(words[1]));
                return;
            }
            var go = words[1] == "F" ? Prefab : Objects[words[1]];
            switch (words[0])
            {
                case "off": go.SetActive(false); break;
                case "on": go.SetActive(true); break;
                case "disable": go.GetComponent<MeshRenderer>()!.Enabled = false; break;
                case "enable": go.GetComponent<MeshRenderer>()!.Enabled = true; break;
                case "destroy": World.Destroy(go); break;
                case "copy":
                    var copy = World.Instantiate(go, Vector3.Zero, Quaternion.Identity);
                    // The new name is what the lists will show, and storing the copy under it lets
                    // a later step reach it, as in "copy T T1; on T1".
                    copy.Name = words[2];
                    Objects[words[2]] = copy;
                    break;
            }
        }
    }

    /// <summary>
    /// In "off P; new N; on P" the child C leaves and N joins, yet the result is "A C N": C returns
    /// to its old place instead of going to the end. Destroying P takes C with it, so that case
    /// ends with an empty list.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // what, steps (each then ticks one frame), the renderers listed after them
        { "the scene as built; templates and prefabs are never listed", "", "A C" },
        { "a new object joins at the end", "new N", "A C N" },
        { "a deactivated parent takes its child out", "off P", "A" },
        { "reactivated, the child comes back in its own place", "off P; new N; on P", "A C N" },
        { "destroyed objects leave", "destroy A; destroy P", "" },
        { "a scene template's copy is listed once it is switched on", "copy T T1; on T1", "A C T1" },
        { "a prefab's copy is listed, the prefab still not", "copy F F1; copy F F2", "A C F1 F2" },
        { "a copy of a live object is listed after the others", "copy A A1; new N", "A C A1 N" },
        { "the template switched on itself is listed in its own place", "new N; on T", "A C T N" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_registries_list_live_components_in_the_order_objects_joined(string what, string steps, string listed)
    {
        var scene = new Scene();
        // An empty text gives no steps at all, so the first case checks the scene just as the
        // constructor left it.
        foreach (var step in steps.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            scene.Do(step);
            scene.World.Tick(0.02);
        }

        // Assert.True is used for its message, which names the case and shows the actual list. All
        // four registries must agree, since each equipped object carries all four components.
        Assert.True(listed == Names(scene.World.Renderers), $"{what}: renderers {Names(scene.World.Renderers)}");
        Assert.True(listed == Names(scene.World.Canvases), $"{what}: canvases {Names(scene.World.Canvases)}");
        Assert.True(listed == Names(scene.World.AudioSources), $"{what}: audio sources {Names(scene.World.AudioSources)}");
        Assert.True(listed == Names(scene.World.Animators), $"{what}: animators {Names(scene.World.Animators)}");
        Assert.Equal(scene.World.FindObjectsOfType<MeshRenderer>(), scene.World.Renderers);
    }

    [Fact]
    public void A_disabled_component_leaves_its_list_alone_and_comes_back_in_its_place()
    {
        var scene = new Scene();
        // No tick follows either step, so the registry has to change as soon as the component is
        // switched. Only the mesh renderer is touched, and the canvas of the same object stays
        // listed.
        scene.Do("disable A");
        Assert.Equal("C", Names(scene.World.Renderers));
        Assert.Equal("A C", Names(scene.World.Canvases));

        scene.Do("enable A");
        Assert.Equal("A C", Names(scene.World.Renderers));
    }

    [Fact]
    public void A_component_destroyed_on_its_own_leaves_at_the_end_of_the_frame()
    {
        var scene = new Scene();
        var a = scene.Objects["A"];
        scene.World.Destroy(a.GetComponent<AudioSource>());
        // Still listed, because destruction waits for the end of the frame; the tick below brings
        // it about, and the object's other components remain.
        Assert.Equal("A C", Names(scene.World.AudioSources));

        scene.World.Tick(0.02);
        Assert.Equal("C", Names(scene.World.AudioSources));
        Assert.Equal("A C", Names(scene.World.Renderers));
    }

    /// <summary>
    /// Reads the registry through Count and the indexer and joins the names with spaces, so an
    /// empty registry gives an empty string.
    /// </summary>
    static string Names<T>(ComponentRegistry<T> registry) where T : Component
    {
        var names = new string[registry.Count];
        for (int i = 0; i < registry.Count; i++) names[i] = registry[i].Name;
        return string.Join(' ', names);
    }
}
