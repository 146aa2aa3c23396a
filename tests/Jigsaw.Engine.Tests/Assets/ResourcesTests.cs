/*
 * Loads files and code-built templates through Resources, with RootPath set to a fresh temporary
 * folder for each test. Tests write the files, load them by path without extension, and compare
 * object identity to see whether a result came from the cache. Asynchronous loads and unloading
 * finish only when HeadlessHost steps, so those tests step before they look.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tests.Core;
using Jigsaw.Engine.Tests.Rendering;
using Xunit;

namespace Jigsaw.Engine.Tests.Assets;

public class ResourcesTests : EngineTest
{
    private readonly TempFolder folder = new();

    public ResourcesTests()
    {
        Resources.RootPath = folder.Path;
        // The log is static and shared between tests, so entries left by an earlier one are
        // cleared first.
        Recorder.Log.Clear();
    }

    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    public sealed class PromoSettings : ScriptableObject
    {
        public int Count = 4;
        public List<string> Images = new();
        public bool Loaded;

        /// <summary>
        /// Loaded starts false and the test's JSON does not mention it, so a true value shows that
        /// this callback ran.
        /// </summary>
        protected override void OnAfterDeserialize() => Loaded = true;
    }

    [Fact]
    public void FilesLoadByPathWithoutExtensionAsTheRequestedType()
    {
        File.WriteAllText(folder.File("Localization/Localization.csv"), "\uFEFFKey,English\nplay,Play");
        File.WriteAllBytes(folder.File("Pictures/level_1.png"), TextureTests.Png(4, 2));
        // Count is left out and keeps its initial 4; Unknown has no matching field and is ignored.
        File.WriteAllText(folder.File("CrossPromoSettings.json"), "{\"Images\":[\"a\",\"b\"],\"Unknown\":1}");

        var text = Resources.Load<TextAsset>("Localization/Localization");
        Assert.StartsWith("Key,English", text.Text);
        // Bytes keep the file as stored: 0xEF is the first UTF-8 byte of the byte order mark.
        Assert.Equal(0xEF, text.Bytes[0]);
        Assert.Equal(4, Resources.Load<Texture2D>("Pictures/level_1").Width);
        // 4 by 2 pixels become 0.04 by 0.02 units, so 100 pixels make one unit.
        Assert.Equal(new Vector2(0.04f, 0.02f), Resources.Load<Sprite>("Pictures/level_1").Size);
        var settings = Resources.Load<PromoSettings>("CrossPromoSettings");
        Assert.Equal(new[] { "a", "b" }, settings.Images);
        Assert.Equal(4, settings.Count);
        Assert.True(settings.Loaded);

        Assert.Null(Resources.Load<Texture2D>("Localization/Localization"));
        Assert.Null(Resources.Load<TextAsset>("Missing"));
        Assert.Null(Resources.Load<TextAsset>("../outside"));
        Assert.Same(text, Resources.Load<TextAsset>("Localization/Localization"));
    }

    [Fact]
    public void TemplatesAreBuiltOnceOutsideScenesWithoutCallbacksAndCopiedLive()
    {
        int builds = 0;
        Resources.RegisterTemplate("UI/Page/MainPage", () =>
        {
            builds++;
            var root = new GameObject("MainPage");
            var child = new GameObject("Title");
            child.Transform.SetParent(root.Transform);
            root.AddComponent<Recorder>();
            return root;
        });

        var template = Resources.Load<GameObject>("UI/Page/MainPage");
        Assert.Same(template, Resources.Load<GameObject>("UI/Page/MainPage"));
        Assert.Same(template.GetComponent<Recorder>(), Resources.Load<Recorder>("UI/Page/MainPage"));
        Assert.Equal(1, builds);
        // The template holds a Recorder, yet nothing is logged and Find does not see the object:
        // it stays out of the scene, and only its copy gets the callbacks.
        Assert.Empty(Recorder.Log);
        Assert.Null(GameObject.Find("MainPage"));

        var page = Object.Instantiate(template);
        Assert.Equal(new[] { "MainPage(Clone):Awake", "MainPage(Clone):OnEnable" }, Recorder.Log);
        Assert.Equal("Title", page.Transform.GetChild(0).Name);
        Assert.Same(page, GameObject.Find("MainPage(Clone)"));
    }

    [Fact]
    public void AsyncLoadIsDoneAFrameLaterAndUnloadUnusedIsAwaitable()
    {
        File.WriteAllText(folder.File("BuiltInLevels.txt"), "1,2,3");
        var request = Resources.LoadAsync<TextAsset>("BuiltInLevels");
        Assert.False(request.IsDone);
        HeadlessHost.Step();
        Assert.True(request.IsDone);
        Assert.Equal("1,2,3", ((TextAsset)request.Asset).Text);

        var first = Resources.Load<TextAsset>("BuiltInLevels");
        var unload = Resources.UnloadUnusedAssets();
        HeadlessHost.Step();
        Assert.True(unload.IsDone);
        // The local variable first does not keep the cached entry: after the unload the file is
        // read into a new object.
        Assert.NotSame(first, Resources.Load<TextAsset>("BuiltInLevels"));
    }

    [Fact]
    public void CustomLoaderCanBeRegisteredForANewType()
    {
        File.WriteAllBytes(folder.File("Sounds/click.ogg"), new byte[] { 1, 2, 3 });
        using (Resources.RegisterLoader(typeof(TextAsset), new[] { ".ogg" }, (file, _, name) => new TextAsset(File.ReadAllBytes(file), name + "!")))
        {
            HeadlessHost.Reset();
            // The root is set again after the reset, while the loader works on without a second
            // registration.
            Resources.RootPath = folder.Path;
            Assert.Equal("click!", Resources.Load<TextAsset>("Sounds/click").Name);
        }
        // The cached clip is dropped first; otherwise it could answer the load below and hide that
        // leaving the using block removed the loader.
        Resources.UnloadUnusedAssets();
        HeadlessHost.Step();
        Assert.Null(Resources.Load<TextAsset>("Sounds/click"));
    }

    [Fact]
    public void CorruptSettingsFileGivesNullAndAWarning()
    {
        var warnings = new List<string>();
        Debug.LogMessageReceived += (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        File.WriteAllText(folder.File("Broken.json"), "{ not json");
        Assert.Null(Resources.Load<PromoSettings>("Broken"));
        Assert.Contains(warnings, w => w.StartsWith("Cannot load resource Broken"));
    }
}
