/*
 * Pins down what Object.Instantiate copies, shares or leaves out, and where the copy ends up.
 * Holder carries one field for each kind of value under test, and its Awake counts its own calls.
 * The tests fill a source object, instantiate it, and compare the copy with the source by value
 * and by identity. References into the copied hierarchy must lead to the copied counterparts,
 * while references to other objects stay as they were.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Core;

public class InstantiateTests : EngineTest
{
    [Serializable]
    public class Settings
    {
        public int Count = 1;
        public List<string> Names = new();
    }

    /// <summary>
    /// The fields fall into two groups: those a copy must carry over, and Cache, Callback and
    /// Transient, which must come out at their defaults.
    /// </summary>
    public class Holder : Behaviour
    {
        public int Number;
        public string Label;
        public Transform Target;
        public Holder Peer;
        public GameObject Outside;
        public List<Transform> Items = new();
        public Transform[] Array = System.Array.Empty<Transform>();
        public Settings Config = new();
        public Dictionary<int, int> Cache = new();
        public Action Callback;
        [NonSerialized] public int Transient;
        /// <summary>
        /// Being a public int, this count is itself copied, so a copy starts from the source's
        /// count and not from zero.
        /// </summary>
        public int AwakeCount;

        protected override void Awake() => AwakeCount++;
    }

    [Fact]
    public void CopyIsDeepWithInternalReferencesRemappedAndOutsideReferencesKept()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child");
        // The child belongs to the copied hierarchy and outside does not. The reference checks
        // below rest on that difference.
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        child.Tag = "Piece";
        child.Layer = 5;
        var h = root.AddComponent<Holder>();
        var peer = child.AddComponent<Holder>();
        h.Number = 7;
        h.Label = "x";
        h.Target = child.Transform;
        h.Peer = peer;
        h.Outside = outside;
        h.Items.Add(child.Transform);
        // Mixing an inner and an outer reference in one array shows that remapping is decided per
        // element.
        h.Array = new[] { child.Transform, outside.Transform };
        h.Config.Count = 3;
        h.Config.Names.Add("n");
        // The next three values are set so that the checks for an empty cache, a null callback and
        // a zero can fail if any of them gets copied.
        h.Cache[1] = 1;
        h.Callback = () => { };
        h.Transient = 9;

        var copy = Object.Instantiate(root);

        var ch = copy.GetComponent<Holder>();
        var copiedChild = copy.Transform.GetChild(0);
        Assert.Equal("root(Clone)", copy.Name);
        Assert.Equal("child", copiedChild.Name);
        Assert.Equal("Piece", copiedChild.GameObject.Tag);
        Assert.Equal(5, copiedChild.GameObject.Layer);
        Assert.Equal(new Vector3(1f, 2f, 3f), copiedChild.LocalPosition);
        Assert.Equal(7, ch.Number);
        Assert.Equal("x", ch.Label);
        // The target must be the copy's own child. A plain field copy would still point at the
        // source's child.
        Assert.Same(copiedChild, ch.Target);
        Assert.Same(copiedChild.GetComponent<Holder>(), ch.Peer);
        Assert.Same(outside, ch.Outside);
        Assert.Same(copiedChild, Assert.Single(ch.Items));
        // Lists and serializable objects need instances of their own, or a change in the copy
        // would show up in the source.
        Assert.NotSame(h.Items, ch.Items);
        Assert.Equal(new[] { copiedChild, outside.Transform }, ch.Array);
        Assert.NotSame(h.Config, ch.Config);
        Assert.Equal(3, ch.Config.Count);
        Assert.Equal(new[] { "n" }, ch.Config.Names);
        Assert.Empty(ch.Cache);
        Assert.Null(ch.Callback);
        Assert.Equal(0, ch.Transient);
        // The source awoke once, so its count is 1. The copy takes over that 1 and its own Awake
        // makes it 2.
        Assert.Equal(h.AwakeCount + 1, ch.AwakeCount);
    }

    [Fact]
    public void CopyOfInactiveTemplateStaysAsleepUntilActivated()
    {
        var template = new GameObject("template");
        // The template is put to sleep before the component is added, so the count is still 0 when
        // it is copied.
        template.SetActive(false);
        template.AddComponent<Holder>();
        var copy = Object.Instantiate(template);
        Assert.Equal(0, copy.GetComponent<Holder>().AwakeCount);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Holder>().AwakeCount);
    }

    [Fact]
    public void InstantiateUnderParentKeepsLocalPoseOrWorldPose()
    {
        var source = new GameObject("s");
        source.Transform.Position = new Vector3(1f, 1f, 0f);
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);

        // Without the flag the local position (1,1,0) is kept, and the parent at x = 10 moves the
        // copy to x = 11. With worldPositionStays the copy remains at (1,1,0) in the world.
        var local = Object.Instantiate(source, parent);
        var world = Object.Instantiate(source, parent, worldPositionStays: true);

        Assert.Equal(new Vector3(11f, 1f, 0f), local.Transform.Position);
        Assert.Equal(new Vector3(1f, 1f, 0f), world.Transform.Position);
        Assert.Same(parent, world.Transform.Parent);
    }

    [Fact]
    public void InstantiatingAComponentReturnsTheCopysComponent()
    {
        var h = new GameObject("a").AddComponent<Holder>();
        // The whole object is copied even though a component is passed in, and the matching
        // component of the copy comes back. Its name is that of the new object.
        var copy = Object.Instantiate(h);
        Assert.NotSame(h, copy);
        Assert.Equal("a(Clone)", copy.Name);
        Assert.Same(SceneManager.GetActiveScene(), copy.GameObject.Scene);
    }
}
