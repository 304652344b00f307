/*
 * Takes one component through a scene load and four frames. The nested Probe writes its hook names
 * to a list, and its Start launches a routine that waits and then throws. LoadScene must come
 * before the first Tick, which builds the scene and so sets the probe variable; the later frames
 * let the wait run out.
 */
using System.Collections;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Routines;
using Dovemarsh.Platform.Scenes;

namespace Dovemarsh.Platform.Tests.Core;

/// <summary>Ensures the frame order holds end to end: load, awake, start, update, routines.</summary>
public class EngineSmokeTests
{
    private sealed class Probe : Component
    {
        public List<string> Calls { get; } = [];

        protected internal override void Awake() => Calls.Add("Awake");

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void Start()
        {
            Calls.Add("Start");
            // The routine runs up to its first yield inside this call, which puts R0 right after
            // Start and before Fixed.
            StartCoroutine(Run());
        }

        protected internal override void FixedUpdate() => Calls.Add("Fixed");

        protected internal override void Update() => Calls.Add("Update");

        private IEnumerator Run()
        {
            Calls.Add("R0");
            yield return Wait.Seconds(0.05);
            Calls.Add("R1");
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Scene_load_runs_lifecycle_in_order_and_guards_faults()
    {
        var engine = new Engine();
        Probe? probe = null;
        engine.Scenes.Add(new SceneDefinition("a", e => probe = e.CreateObject("p").AddComponent<Probe>()));
        engine.Scenes.LoadScene(0);
        engine.Tick(0.02f);
        Assert.Equal(["Awake", "OnEnable", "Start", "R0", "Fixed", "Update"], probe!.Calls);
        // Three more frames add 0.06 s, enough for the 0.05 s wait. The exception then becomes one
        // error line that names the routine method, instead of leaving Tick.
        engine.Tick(0.02f);
        engine.Tick(0.02f);
        engine.Tick(0.02f);
        Assert.Contains("R1", probe.Calls);
        Assert.Single(engine.Log.Errors, l => l.Text.Contains("boom", StringComparison.Ordinal) && l.Text.Contains("Run", StringComparison.Ordinal));
    }
}
