/*
 * Covers the ways to look things up: components by type on an object, its children or its parents,
 * and objects by name or tag across loaded scenes. Marked implements an otherwise empty interface,
 * so one component can be sought as its own class, its base class or the interface. Inactive
 * objects are skipped unless the caller asks for them. The last test fixes the state in which a
 * new object starts.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Core;

public class QueryTests : EngineTest
{
    private interface IMarker { }

    private sealed class Marked : Behaviour, IMarker { }

    [Fact]
    public void GetComponentFindsByConcreteTypeBaseTypeAndInterfaceOnSelfChildrenAndParent()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var marked = child.AddComponent<Marked>();

        Assert.Same(marked, child.GetComponent<Marked>());
        Assert.Same(marked, child.GetComponent<Behaviour>());
        Assert.Same(marked, child.GetComponent<IMarker>());
        Assert.Same(marked, root.GetComponentInChildren<IMarker>());
        // GetComponent looks at the object itself alone, so the marker on the child is not found
        // here.
        Assert.Null(root.GetComponent<IMarker>());
        var rootRecorder = root.AddComponent<Recorder>();
        Assert.Same(rootRecorder, child.GetComponentInParent<Recorder>());
        // The search through the parents starts with the object itself, so the child's own
        // Transform wins over the root's.
        Assert.Same(child.Transform, child.GetComponentInParent<Transform>());

        // From here on the same component is hidden from default searches, but still found when
        // inactive objects are included.
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marked>());
        Assert.Same(marked, root.GetComponentInChildren<Marked>(includeInactive: true));
        Assert.Single(Object.FindObjectsOfType<Marked>(includeInactive: true));
        Assert.Empty(Object.FindObjectsOfType<Marked>());
    }

    [Fact]
    public void FindByNameAndTagAcrossLoadedScenesSkipsInactive()
    {
        var a = new GameObject("One shot audio") { Tag = "Puzzle_Main" };
        var extra = SceneManager.CreateScene("Pages");
        var b = new GameObject("page");
        // The page now lives in a second loaded scene, so finding both objects proves that the
        // search is not limited to the active one.
        SceneManager.MoveGameObjectToScene(b, extra);
        Assert.Same(a, GameObject.Find("One shot audio"));
        Assert.Same(b, GameObject.Find("page"));
        Assert.Same(a, GameObject.FindWithTag("Puzzle_Main"));
        a.SetActive(false);
        Assert.Null(GameObject.Find("One shot audio"));
    }

    [Fact]
    public void NewObjectStartsAtOriginWithIdentityScaleOneLayerZeroInActiveScene()
    {
        var go = new GameObject("x");
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.True(go.Transform.Rotation == Quaternion.Identity);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(0, go.Layer);
        Assert.Same(SceneManager.GetActiveScene(), go.Scene);
        // 32 lies beyond the accepted layers, and the setter throws instead of storing it.
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = 32);
    }
}
