/*
 * Guards the type searches against going on reporting nothing once a matching object has arrived.
 * Prepare sets up a state in which no active Wanted can be found and returns a delegate that makes
 * one appear. The theory first searches in vain, then calls the delegate, then expects both search
 * methods to return that very component. The split matters: whatever Prepare does happens before
 * the empty searches, and the arrival happens after them.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Core;

/// <summary>A search that found nothing is remembered; every way an object can come into the scenes ends that.</summary>
public class EmptySearchTests : EngineTest
{
    private sealed class Wanted : Behaviour { }

    /// <summary>
    /// These strings are the case labels of the switch in Prepare, so a new entry needs a matching
    /// case there or the test throws ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Arrivals => new()
    {
        "component added",
        "inactive holder activated",
        "inactive parent activated",
        "object outside the scenes parented into one",
        "hierarchy instantiated",
        "scene loaded with one",
        "destroyed holder's sibling gains one",
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void AnArrivalIsFoundAfterSearchesThatFoundNothing(string arrival)
    {
        Func<Wanted> arrive = Prepare(arrival);

        // Repeating both searches gives an empty result the chance to be remembered and reused
        // before the arrival.
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(Object.FindObjectOfType<Wanted>());
            Assert.Empty(Object.FindObjectsOfType<Wanted>());
        }
        Wanted expected = arrive();

        Assert.Same(expected, Object.FindObjectOfType<Wanted>());
        Assert.Same(expected, Assert.Single(Object.FindObjectsOfType<Wanted>()));
    }

    private static Func<Wanted> Prepare(string arrival)
    {
        switch (arrival)
        {
            case "component added":
            {
                var holder = new GameObject("holder");
                return () => holder.AddComponent<Wanted>();
            }
            case "inactive holder activated":
            case "inactive parent activated":
            {
                var parent = new GameObject("parent");
                var holder = new GameObject("holder");
                holder.Transform.SetParent(parent.Transform);
                var wanted = holder.AddComponent<Wanted>();
                // Deactivating the holder or its parent hides the component equally from a search
                // for active objects. The two cases differ in whose activation must end the
                // remembered result.
                var switched = arrival == "inactive holder activated" ? holder : parent;
                switched.SetActive(false);
                // Shows that the component is there and merely inactive, so the empty searches
                // that follow are due to activity alone.
                Assert.Same(wanted, Object.FindObjectOfType<Wanted>(includeInactive: true));
                return () =>
                {
                    switched.SetActive(true);
                    return wanted;
                };
            }
            case "object outside the scenes parented into one":
            {
                var anchor = new GameObject("anchor");
                var outside = new GameObject("outside");
                var wanted = outside.AddComponent<Wanted>();
                // A new object starts in the active scene. Attaching it and then detaching it is
                // what takes it out.
                outside.Transform.SetParent(anchor.Transform);
                outside.Transform.Detach();   // now in no scene, as a template is
                return () =>
                {
                    outside.Transform.SetParent(anchor.Transform);
                    return wanted;
                };
            }
            case "hierarchy instantiated":
            {
                var original = new GameObject("original");
                original.AddComponent<Wanted>();
                // With the original outside the scenes, the searches cannot find it, and the copy
                // is the single match.
                original.Transform.Detach();
                return () => Object.Instantiate(original).GetComponent<Wanted>();
            }
            case "scene loaded with one":
            {
                Wanted built = null;
                // Registering does not build anything yet. The builder runs during LoadScene and
                // fills the captured variable, which the delegate returns straight after the load.
                SceneManager.RegisterScene("Extra", _ => built = new GameObject("holder").AddComponent<Wanted>());
                return () =>
                {
                    SceneManager.LoadScene("Extra", LoadSceneMode.Additive);
                    return built;
                };
            }
            case "destroyed holder's sibling gains one":
            {
                var doomed = new GameObject("doomed");
                var doomedWanted = doomed.AddComponent<Wanted>();
                var sibling = new GameObject("sibling");
                // This search succeeds first, so the case covers a found component that is
                // destroyed, then empty searches, then a new arrival on another object.
                Assert.Same(doomedWanted, Object.FindObjectOfType<Wanted>());
                Object.DestroyImmediate(doomed);
                // The sibling existed all along, so adding the component is the sole change that
                // can end the empty result.
                return () => sibling.AddComponent<Wanted>();
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(arrival));
        }
    }

    [Fact]
    public void OnlyTheSearchedKindIsRemembered()
    {
        var holder = new GameObject("holder");
        holder.AddComponent<Recorder>();
        // The Recorder is now present but inactive, which makes the next search come back empty
        // for active objects while one that includes inactive ones must still succeed.
        holder.SetActive(false);
        Assert.Null(Object.FindObjectOfType<Recorder>());
        // An empty result for Wanted that includes inactive objects must not spill over to the
        // same kind of search for Recorder.
        Assert.Null(Object.FindObjectOfType<Wanted>(includeInactive: true));

        Assert.NotNull(Object.FindObjectOfType<Recorder>(includeInactive: true));
        holder.SetActive(true);
        Assert.NotNull(Object.FindObjectOfType<Recorder>());
    }
}
