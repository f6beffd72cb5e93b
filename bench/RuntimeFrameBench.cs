using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrel.Runtime;

namespace Vantrel.Bench;

/// <summary>
/// One runtime frame on the headless backend over a busy scene: 2,000 objects (sprites, looping skeletons and
/// particles under a camera, images and texts under a canvas, some with update hooks), looping music,
/// 500 routines waiting on cached waits or on the next frame, and 200 endless tweens. It measures the update
/// and the building of the draw list only: the headless backend draws nothing, so the cost of putting the
/// frame on screen is not in it (tools/measure/figures.sh measures that through the real window). Steady
/// frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RuntimeFrameBench
{
    public const int ObjectCount = 2000;
    public const int SpriteCount = 1000;
    public const int RoutineCount = 500;
    public const int TweenCount = 200;
    public const int AnimatedCount = 60;

    private const string SceneName = "RuntimeFrameBench";
    private const string HeroAsset = "bench/hero";
    private const string SparkAsset = "bench/spark";
    private const float Frame = 1f / 60f;

    // Shared across every routine, as the game caches its waits.
    private static readonly WaitForSeconds[] s_waits = { new(0.1f), new(0.25f), new(0.5f) };

    /// <summary>Objects in the loaded scene after setup (the benchmark checks it builds what it claims).</summary>
    public int BuiltObjects { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        RuntimeLog.WriteToConsole = false;
        Engine.Reset();
        AnimationLibrary.Register(new AnimationAsset(HeroAsset).Add("idle", 1.2f, loop: true));
        AnimationLibrary.Register(new AnimationAsset(SparkAsset) { ParticleDuration = 0.8f, ParticleLoop = true });
        SceneManager.Register(SceneName, _ => Build());
        SceneManager.LoadScene(SceneName);
        // Starts, first routine steps, tween start values, text layout and list growth all happen here.
        for (var i = 0; i < 240; i++) Engine.Tick(Frame);
        if (BuiltObjects != ObjectCount || Routines.Count != RoutineCount || TweenSystem.RunningCount != TweenCount
            || AnimationSystem.ActiveCount != AnimatedCount)
            throw new InvalidOperationException(
                $"bench scene is off: {BuiltObjects} objects, {Routines.Count} routines, {TweenSystem.RunningCount} tweens, "
                + $"{AnimationSystem.ActiveCount} animations");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Engine.Reset();
        AnimationLibrary.Clear();
    }

    [Benchmark(Description = "one frame's update and draw list, nothing drawn: 2,000 objects, 500 routines, 200 tweens")]
    public void UpdateOnlyFrame() => Engine.Tick(Frame);

    private void Build()
    {
        var objects = 0;
        var routines = 0;
        var tweens = 0;

        var camera = new GameObject("Main Camera");
        camera.tag = "MainCamera";
        camera.AddComponent<Camera>().orthographicSize = 5f;
        var music = camera.AddComponent<AudioSource>();
        music.clip = "bench/music";
        music.loop = true;
        music.Play();
        objects++;

        var world = new GameObject("World");
        objects++;
        const int columns = 40;
        for (var i = 0; i < SpriteCount; i++)
        {
            var go = new GameObject("piece" + i, world.transform);
            objects++;
            go.transform.localPosition = new Vector3(-8f + (i % columns) * 0.4f, -4.8f + (i / columns) * 0.4f, 0f);
            if (i % 25 == 5)
            {
                var skeleton = go.AddComponent<SkeletonAnimation>();
                skeleton.skeletonDataName = HeroAsset;
                skeleton.AnimationName = "idle";
                skeleton.loop = true;
                skeleton.pictureSize = new Vector2(0.35f, 0.35f);
            }
            else if (i % 50 == 13)
            {
                go.AddComponent<ParticleSystem>().assetName = SparkAsset;
            }
            else
            {
                var sr = go.AddComponent<SpriteRenderer>();
                sr.sprite = "bench/piece_" + (i % 6);
                sr.size = new Vector2(0.35f, 0.35f);
                sr.sortingOrder = i % 4;
            }
            if (i % 3 == 0) go.AddComponent<Spinner>();
            if (routines < RoutineCount && i % 4 == 0) { go.AddComponent<Ticker>().Begin(routines); routines++; }
            if (tweens < 100 && i % 10 == 0)
            {
                go.transform.LocalMoveTo(go.transform.localPosition + new Vector3(0.2f, 0.2f, 0f), 0.6f, Ease.InOutQuad)
                    .SetLoops(-1, LoopType.Yoyo);
                tweens++;
            }
        }

        var canvasGo = GameObject.CreateUI("Canvas", null);
        canvasGo.AddComponent<Canvas>();
        objects++;
        var uiCount = ObjectCount - objects;
        for (var i = 0; i < uiCount; i++)
        {
            var go = GameObject.CreateUI("ui" + i, canvasGo.transform);
            objects++;
            go.transform.SetRect(Vector2.Zero, Vector2.Zero, Vector2.Zero,
                new Vector2((i % columns) * 32f, (i / columns) * 28f), new Vector2(30f, 26f));
            if (i % 3 == 2)
            {
                var text = go.AddComponent<Text>();
                text.text = "#" + i;
                text.fontSize = 12;
                text.alignment = TextAlign.MiddleCenter;
                if (tweens < TweenCount && i % 6 == 2) { text.FadeTo(0.3f, 0.8f).SetLoops(-1, LoopType.Yoyo); tweens++; }
            }
            else
            {
                var image = go.AddComponent<Image>();
                image.sprite = i % 2 == 0 ? "bench/tile" : null;
                image.color = new Color(0.4f, 0.6f, 0.8f);
                image.raycastTarget = i % 5 == 0;
                if (tweens < TweenCount && i % 6 == 0) { go.transform.ScaleTo(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo); tweens++; }
            }
            if (i % 7 == 0) go.AddComponent<Spinner>();
            if (routines < RoutineCount && i % 2 == 1) { go.AddComponent<Ticker>().Begin(routines); routines++; }
        }
        BuiltObjects = objects;
    }

    /// <summary>A component with an update hook that turns its object a little each frame.</summary>
    private sealed class Spinner : Component
    {
        protected override void Update() => transform.localRotation += 90f * Time.DeltaTime;
    }

    /// <summary>Hosts one endless routine: most wait on a shared timed wait, the rest yield to the next frame.</summary>
    private sealed class Ticker : Component
    {
        private int _index;
        public int Ticks;

        public void Begin(int index) => _index = index;

        protected override void Start() => StartRoutine(_index % 5 < 3 ? Timed(s_waits[_index % 3]) : EveryFrame());

        private IEnumerator Timed(WaitForSeconds wait)
        {
            while (true)
            {
                yield return wait;
                Ticks++;
            }
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Ticks++;
            }
        }
    }
}
